namespace KelboSocket;

/// <summary>The network state a lobby sign-in reports.</summary>
public class ConnectionInfo
{
    public bool isConnected;
    public string? networkType;
}
