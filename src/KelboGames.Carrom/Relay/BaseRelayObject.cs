/*
 * Hands a received record's timestamp, or 0 without data, to the skew update, then queues the
 * raising of OnRELAYReceived, which RelayManager handles.
 */
using KelboGames;

namespace KelboSocket.Relay;

/// <summary>A relay record received from another player's screen.</summary>
public class BaseRelayObject : BaseEvent
{
    public static Action<BaseRelayObject>? OnRELAYReceived;

    public RelayData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnRELAYReceived, this));
    }
}
