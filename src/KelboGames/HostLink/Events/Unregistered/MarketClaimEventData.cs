/*
 * Lists the markets for MarketClaimEvent and is also nested in RoundStartEventData.
 */
namespace KelboSocket.Events;

public class MarketClaimEventData : BaseEventData
{
    public List<MarketData>? markets;
}
