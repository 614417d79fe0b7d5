namespace KelboSocket;

/// <summary>A lobby service address, a connection address and a sign-in query as JSON text.</summary>
public class SpConnectDetails
{
    public string? apiHitPoint;
    public string? url;
    public string? spJsonQuery;
}
