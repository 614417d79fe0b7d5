/*
 * Marks the game as over, passes the abort to listeners and closes the socket; a failure on the
 * way is logged and rethrown to the caller.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>The server aborted the game.</summary>
public class GAB : BaseEvent
{
    public static Action<GAB>? OnGABReceived;

    public GABData? data;

    public override void OnEventReceived()
    {
        try
        {
            DeliveryHold.Apply(static () => KelboGameEventHandler.isGameOver = true);
            UpdateSkew(data?.currentTimeStamp ?? 0);
            UnityThread.executeInUpdate(() => HandlerList.Raise(OnGABReceived, this));
            // Issued after the event has been handed over; a null bridge is skipped.
            DeliveryHold.Apply(static () => SocketBridge.instance?.Close());
        }
        catch (Exception e)
        {
            LogReceiveFailure("[GAB Exception] KGEH " + e.Message, e);
            throw;
        }
    }
}
