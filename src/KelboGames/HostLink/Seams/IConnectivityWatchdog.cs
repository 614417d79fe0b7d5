namespace KelboSocket;

/// <summary>The connectivity watchdog as the host link uses it.</summary>
public interface IConnectivityWatchdog
{
    void OnInternetConnectionStatus(bool isOnline);
}
