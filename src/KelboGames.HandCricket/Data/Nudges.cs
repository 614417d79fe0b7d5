/*
 * Holds two onboarding limits read from JSON; an absent key leaves null.
 */
using Newtonsoft.Json;

public class Nudges
{
    [JsonProperty("RS_SELECTED")] public VoiceOverData? RUNS_SELECTED;
    [JsonProperty("RS_SCORED")] public VoiceOverData? RUNS_SCORED;
}
