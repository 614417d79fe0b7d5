/*
 * Reports the payload's timestamp to UpdateSkew first, then leaves the raising of the listeners to
 * the update loop.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>A multiplier round starts.</summary>
public class MR : BaseEvent
{
    public static Action<MR>? OnMRReceived;

    public MRData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnMRReceived, this));
    }
}
