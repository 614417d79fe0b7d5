/*
 * Updates the skew from the payload's timestamp, then queues the listeners; they must expect a
 * null payload, which is delivered all the same.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>Market claims of the commentary format.</summary>
public class MarketClaimEvent : BaseEvent
{
    public static Action<MarketClaimEvent>? OnMarketClaimEventReceived;

    public MarketClaimEventData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnMarketClaimEventReceived, this));
    }
}
