/*
 * Carries an ended ball's score cards, keyed by innings index; currentInningIndex selects one.
 */
using Newtonsoft.Json;

namespace KHC.GameEvents;

public class TurnEndData
{
    [JsonProperty("ci")] public string? currentInningIndex;
    [JsonProperty("b")] public int ballsPlayed;
    [JsonProperty("sc")] public Dictionary<string, InningsScoreCard>? scoreCard;
}
