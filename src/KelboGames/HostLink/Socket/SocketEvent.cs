/*
 * Defines the event names as they travel in messages. GetEventCode compares them by exact case, so
 * the text matters and not the constant's name: GameOver, for example, is "GO" on the wire.
 */
namespace KelboSocket;

/// <summary>The names of the game server's events.</summary>
public class SocketEvent
{
    public const string SP = "SP";
    public const string TUT = "TUT";
    public const string SM = "SM";
    public const string GTI = "GTI";
    public const string MUK = "MUK";
    public const string UTS = "UTS";
    /// <summary>
    /// Absent from SocketEventCodes.ByName; GetEventCode answers it with 0 before the lookup.
    /// </summary>
    public const string JT = "JT";
    public const string WD = "WD";
    public const string LT = "LT";
    public const string GameOver = "GO";
    public const string LastMove = "LAST_MOVE";
    public const string AD = "AD";
    public const string RC = "RC";
    public const string RELAY = "RELAY";
    public const string TBL = "TBL";
    public const string CB = "CB";
    public const string GAB = "GAB";
    public const string MR = "MR";
    /// <summary>
    /// The text must stay identical to the key in SocketEventCodes.ByName, trailing T included;
    /// otherwise the lookup gives 0 and logs the event as unhandled.
    /// </summary>
    public const string RCD = "ROUND_COUNTDOWNT";
    public const string RS = "ROUND_START";
    public const string RE = "ROUND_END";
    public const string LB = "LEADER_BOARD";
    public const string LG = "LOCK_GAME";
    public const string MARKETCLAIM = "MARKET_CLAIM";
    public const string REVERT = "REVERT";
    public const string RTS = "RTS";
    public const string EOT = "EOT";
    public const string ENOT = "ENOT";
    public const string ET = "ET";
    public const string KCBE = "KCBE";
    public const string TOURNAMENT_JOIN_STATUS = "TOURNAMENT_JOIN_STATUS";
}
