namespace KelboSocket.Events;

/// <summary>Turns played and skips of one seat.</summary>
public class TcMap
{
    public int si;
    public int tc;
    public int TCount;
}
