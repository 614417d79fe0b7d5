/*
 * Forms the tbdata entries of MUKData and UTSData; si starts at -1.
 */
namespace KelboSocket.Events;

public class TBData
{
    public string? id;
    public int si = -1;
    public int TCount;
    public List<int>? dvp;
    public int dv;
}
