namespace KelboSocket;

/// <summary>The connectivity watchdog as the host link and the own connection use it.</summary>
public interface IConnectivityWatchdog
{
    void OnInternetConnectionStatus(bool isOnline);

    /// <summary>Asks for a check of the own connection; any thread.</summary>
    void CheckConnectivity();
}
