/*
 * Takes the skew from the payload's timestamp, with 0 standing in for a missing payload, and
 * queues the listeners.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>A seat's move was skipped.</summary>
public class SM : BaseEvent
{
    public static Action<SM>? OnSMReceived;

    public SMData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnSMReceived, this));
    }
}
