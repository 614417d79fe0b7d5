namespace KelboSocket.Events;

/// <summary>The game state of one seat.</summary>
public class Pgi
{
    public int si;
    public string? uid;
    public List<int>? tkn;
    public List<int>? dv;
    public int cdv;
    public int scr;
    public int rank;
    public int tc;
}
