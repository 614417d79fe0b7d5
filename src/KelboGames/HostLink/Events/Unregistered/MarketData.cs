/*
 * Forms the entries of MarketClaimEventData.markets, with claim flags and a count.
 */
namespace KelboSocket.Events;

public class MarketData
{
    public int ticketId;
    public int marketType;
    public int score;
    public bool isClaimed;
    public bool isUserClaimed;
    public int totalClaims;
}
