namespace KelboSocket;

/// <summary>The connectivity watchdog as the host link and the own connection use it; callable from any thread.</summary>
public interface IConnectivityWatchdog
{
    void OnInternetConnectionStatus(bool isOnline);

    /// <summary>Shows the reconnecting loader and probes the internet; on success the own connection reconnects.</summary>
    void CheckConnectivity();
}
