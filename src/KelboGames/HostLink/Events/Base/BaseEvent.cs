using KelboGames;

namespace KelboSocket;

/// <summary>A received server event: {"en", "flag", "errorCode", "msg", "data"}.</summary>
public abstract class BaseEvent
{
    // The failure a receive operation logged itself, so that its caller adds no second line.
    [ThreadStatic] private static Exception? _loggedFailure;

    public bool flag;
    public string? errorCode;
    public string? msg;
    public string? en;

    /// <summary>Called right after parsing, on the thread that executes the event.</summary>
    public abstract void OnEventReceived();

    public void UpdateSkew(long currentTimeStamp)
    {
        if (currentTimeStamp == 0) return;
        // Applied late, the skew still comes out as it was when the event arrived.
        long arrivedAt = KelboUtils.CurrentEpochTimeWithoutSkew();
        DeliveryHold.Apply(() =>
            KelboGameData.CalculateSkew(currentTimeStamp + (KelboUtils.CurrentEpochTimeWithoutSkew() - arrivedAt)));
    }

    public void ResetLoaderOrConnectingLoaders()
    {
        ModuleSeams.Loader?.ShowLoader(false);
        ModuleSeams.Watchdog?.OnInternetConnectionStatus(true);
    }

    /// <summary>Logs a failure of the receive operation that is then passed on to the caller.</summary>
    protected static void LogReceiveFailure(string line, Exception e)
    {
        CustomLog.Log(line, CustomLogType.error);
        _loggedFailure = e;
    }

    /// <summary>Whether the failure was logged by the event itself; asks once.</summary>
    internal static bool TakeLoggedFailure(Exception e)
    {
        bool logged = ReferenceEquals(_loggedFailure, e);
        _loggedFailure = null;
        return logged;
    }
}
