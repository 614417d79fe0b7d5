/*
 * Stores a tournament's schedule, limits, fee, status and gameplay server as settable properties.
 * The class checks nothing itself: numbers such as entryFee are 0 and texts are null until set, so
 * a reader must allow for both.
 */
namespace KelboSocket.Events;

/// <summary>A tournament as the host hands it to the own connection.</summary>
public class Tournament
{
    /// <summary>
    /// These three are static fields and not constants, so they are read at run time and an
    /// assignment would change the value for every later reader.
    /// </summary>
    public static string TYPE_MEGA_TOURNAMENT = "MEGA_TOURNAMENT";
    public static string TYPE_PLAY_FOR_FREE = "PLAY_FOR_FREE";
    public static string TYPE_PLAY_WITH_MONEY = "PLAY_WITH_MONEY";

    public string? cardFooterMessage { get; set; }
    public string? description { get; set; }
    public long endTime { get; set; }
    public int entryFee { get; set; }
    public GameplayServer? gameplayServer { get; set; }
    public bool isHidden { get; set; }
    public bool isJoinable { get; set; }
    public long ltid { get; set; }
    public int maxNumberOfPlayers { get; set; }
    public int maxParticipants { get; set; }
    public int minNumberOfPlayers { get; set; }
    public string? name { get; set; }
    public int numRegistrations { get; set; }
    public string? registrationStatus { get; set; }
    public int startCountDown { get; set; }
    public long startTime { get; set; }
    public int timeLimitInSecs { get; set; }
    public string? tournamentJobId { get; set; }
    public string? tournamentJobStatus { get; set; }
    public string? tournamentStatus { get; set; }
    public string? tournamentType { get; set; }
    public string? winnerType { get; set; }
    public string? kelboGameType { get; set; }
}
