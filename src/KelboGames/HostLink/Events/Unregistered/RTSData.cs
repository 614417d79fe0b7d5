/*
 * Supplies RTS with an array of WWMData, null when not set.
 */
namespace KelboSocket.Events;

public class RTSData
{
    public WWMData[]? wwm;
    public string? msg;
    public string? key;
}
