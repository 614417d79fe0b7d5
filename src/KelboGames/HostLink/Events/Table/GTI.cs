/*
 * Receives a table description, drops it when it names another game, and otherwise hands Deliver
 * to UnityThread.executeInUpdate. Deliver hides the loader and reports the connection as up in
 * either case, then raises OnGTIReceived or OnGTIError according to flag.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>The table info: the server's full description of one table.</summary>
public class GTI : BaseEvent
{
    public static Action<GTI>? OnGTIReceived;

    /// <summary>Raised when the server reports failure: error code text, message, ltid.</summary>
    public static Action<string?, string?, long>? OnGTIError;

    public GTIData? data;

    public override void OnEventReceived()
    {
        try
        {
            GTIData payload = data ?? throw new InvalidDataException("GTI without data");
            string? serverGame = payload.gameplayServer?.gameName;
            // The local game name need only occur within the server's name; a message that names
            // no server game is accepted.
            if (serverGame != null && !serverGame.Contains(KelboGameData.gameName ?? string.Empty, StringComparison.Ordinal))
            {
                CustomLog.Log("Received GTI of Game " + serverGame);
                return;
            }
            UpdateSkew(payload.currentTimeStamp);
            UnityThread.executeInUpdate(Deliver);
        }
        catch (Exception e)
        {
            LogReceiveFailure("GTI Exception " + e.Message + " " + e.StackTrace, e);
            // A bare throw keeps the stack trace, so the caller gets the same failure that was
            // logged.
            throw;
        }
    }

    /// <summary>
    /// A subclass can override this to change what success raises; the error branch of Deliver does
    /// not go through it.
    /// </summary>
    public virtual void InvokeOnReceive() => HandlerList.Raise(OnGTIReceived, this);

    private void Deliver()
    {
        ModuleSeams.Loader?.ShowLoader(false);
        ModuleSeams.Watchdog?.OnInternetConnectionStatus(true);
        if (flag)
        {
            string? rabu = data?.gameplayServer?.RABU;
            // Stored before listeners run, so they see the new value; a missing or empty one keeps
            // the earlier URL.
            if (!string.IsNullOrEmpty(rabu)) KelboGameData.rabuUrl = rabu;
            InvokeOnReceive();
        }
        else
        {
            HandlerList.Raise(OnGTIError, errorCode, msg, data?.ltid ?? 0);
        }
    }
}
