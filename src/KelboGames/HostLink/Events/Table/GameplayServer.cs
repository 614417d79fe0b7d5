namespace KelboSocket.Events;

/// <summary>The game server that runs a table.</summary>
public class GameplayServer
{
    public string? host;
    public int port;
    public string? serverId;
    public string? proto;
    public string? podip;
    public string? gameName;
    public long boardType;
    public int ng_idx;
    public string? ng_ipx;
    public string? RABU;
}
