/*
 * Updates the skew straight away and queues the raise, so listeners run in the update loop, even
 * without a payload.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>The seat's turn timed out.</summary>
public class TUT : BaseEvent
{
    public static Action<TUT>? OnTUTReceived;

    public TUTData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnTUTReceived, this));
    }
}
