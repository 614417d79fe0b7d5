/*
 * Maps the voice-over limits in the table info to one nullable entry per kind. GameManager swaps
 * in the whole set when one arrives and otherwise keeps the set it has.
 */
using Newtonsoft.Json;

public class VoiceOvers
{
    [JsonProperty("RS_DESC")] public VoiceOverData? RUNS_DESCIPTION;
    [JsonProperty("RS_BAT")] public VoiceOverData? RUNS_SCORED_BATTER;
    [JsonProperty("RS_BOWL")] public VoiceOverData? RUNS_SCORED_BOWLER;
    [JsonProperty("W_BOWL")] public VoiceOverData? WICKET_TAKEN_BOWLER;
    [JsonProperty("T_HINT")] public VoiceOverData? T_HINT;
    [JsonProperty("W_BAT")] public VoiceOverData? WICKET_TAKEN_BATTER;
    [JsonProperty("T_MISS")] public VoiceOverData? TURN_MISSED;
    [JsonProperty("SHIM")] public VoiceOverData? SHIMMER;
    [JsonProperty("WD")] public VoiceOverData? WD;
}
