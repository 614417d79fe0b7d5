namespace KelboSocket;

/// <summary>A received server event: {"en", "flag", "errorCode", "msg", "data"}.</summary>
public abstract class BaseEvent
{
    public bool flag;
    public string? errorCode;
    public string? msg;
    public string? en;

    /// <summary>Called right after parsing, on the thread that executes the event.</summary>
    public abstract void OnEventReceived();

    public void UpdateSkew(long currentTimeStamp)
    {
        if (currentTimeStamp != 0) KelboGameData.CalculateSkew(currentTimeStamp);
    }

    public void ResetLoaderOrConnectingLoaders()
    {
        ModuleSeams.Loader?.ShowLoader(false);
        ModuleSeams.Watchdog?.OnInternetConnectionStatus(true);
    }
}
