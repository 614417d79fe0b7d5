/*
 * Maps event names to numbers for GetEventCode, which reports 0 for names not listed here.
 */
namespace KelboSocket;

/// <summary>The event codes of the names that the connection's log lines and loader rule know.</summary>
internal static class SocketEventCodes
{
    /// <summary>
    /// Must equal the number of "SP" in the table, since the loader rule compares a looked-up code
    /// with it.
    /// </summary>
    public const int SignIn = 1111;

    /// <summary>
    /// Ordinal keys make the lookup case-sensitive: "sp" is not found.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["SP"] = 1111, ["GTI"] = 1006, ["LT"] = 1009, ["UTS"] = 1012, ["TUT"] = 1014, ["CB"] = 1015, ["WD"] = 1020,
        ["LAST_MOVE"] = 2733, ["TBL"] = 2779, ["GAB"] = 2780, ["MR"] = 2781, ["ROUND_COUNTDOWNT"] = 2782,
        ["ROUND_START"] = 2783, ["ROUND_END"] = 2784, ["LEADER_BOARD"] = 2785, ["MARKET_CLAIM"] = 2786,
        ["LOCK_GAME"] = 2787, ["REVERT"] = 2788, ["RTS"] = 2789, ["GO"] = 2805, ["EOT"] = 2851, ["ENOT"] = 2852,
        ["RELAY"] = 3001, ["RC"] = 5022, ["AD"] = 5023, ["MUK"] = 5024, ["SM"] = 6000,
    };
}
