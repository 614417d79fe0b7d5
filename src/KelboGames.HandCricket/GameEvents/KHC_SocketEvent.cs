/*
 * Fixes the event names used for registering, sending and rejoin matching, so a changed value must
 * agree with what the server sends.
 */
namespace KHC.GameEvents;

/// <summary>The names of Hand Cricket's own events.</summary>
public class KHC_SocketEvent : KelboSocket.SocketEvent
{
    public const string TurnStart = "TS";
    public const string TurnPlayed = "TP";
    public const string TurnEnd = "TE";
    public const string SC = "SC";
    public const string InningsStart = "INS";
    public const string InitGame = "IG";
    public const string InningEnd = "INE";
}
