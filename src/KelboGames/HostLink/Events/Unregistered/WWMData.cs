/*
 * Forms the entries of RTSData.wwm and holds just si.
 */
namespace KelboSocket.Events;

public class WWMData
{
    public int si;
}
