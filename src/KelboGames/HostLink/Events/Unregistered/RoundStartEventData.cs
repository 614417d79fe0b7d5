/*
 * Adds score, commentary, balls, tickets, markets and leaderboard to the round-start fields; each
 * of these objects is null unless set.
 */
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

public class RoundStartEventData : RoundStartedData
{
    public int scr;
    public Score? score;
    public Commentary? commentary;
    public List<OverBalls>? LastNBall;
    public List<BallDataValue>? ballEvents;
    public BallInfo? ballInfo;
    public JToken? tickets;
    public MarketClaimEventData? marketData;
    public leaderBoardData? leaderBoard;
}
