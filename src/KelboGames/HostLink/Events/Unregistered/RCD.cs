/*
 * Feeds the payload's timestamp, or 0, to UpdateSkew on arrival and raises the listeners from the
 * update loop.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>A round countdown.</summary>
public class RCD : BaseEvent
{
    public static Action<RCD>? OnRCDReceived;

    public RCDData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnRCDReceived, this));
    }
}
