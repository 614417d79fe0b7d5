/*
 * Passes the timestamp to UpdateSkew on arrival; the listeners get the event later, when the
 * update loop runs the queue.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>A seat's time bank starts or ends.</summary>
public class TBL : BaseEvent
{
    public static Action<TBL>? OnTBLReceived;

    public TBLData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnTBLReceived, this));
    }
}
