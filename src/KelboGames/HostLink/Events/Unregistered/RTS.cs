/*
 * Queues its listeners without calling UpdateSkew, since RTSData does not derive from
 * BaseEventData like most payloads.
 */
using KelboGames;

namespace KelboSocket.Events;

public class RTS : BaseEvent
{
    public static Action<RTS>? OnRTSReceived;

    public RTSData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(InvokeOnReceived);

    public virtual void InvokeOnReceived() => HandlerList.Raise(OnRTSReceived, this);
}
