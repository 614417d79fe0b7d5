namespace KelboSocket;

/// <summary>The connection quality that the host reports.</summary>
public enum ConnectivityState
{
    STABLE = 0,
    WEAK = 1,
    UNSTABLE = 2,
    DISCONNECTED = 3,
}
