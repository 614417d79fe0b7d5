/*
 * Carries a starting ball's score cards, keyed by innings index, and its times; the end time
 * drives the countdown.
 */
using Newtonsoft.Json;

namespace KHC.GameEvents;

public class TurnStartData
{
    [JsonProperty("ci")] public string? currentInningIndex;
    [JsonProperty("b")] public int ballIndex;
    [JsonProperty("sc")] public Dictionary<string, InningsScoreCard>? scoreCard;
    [JsonProperty("st")] public long startTime;
    [JsonProperty("et")] public long endTIme;
}
