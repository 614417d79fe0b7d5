/*
 * Carries one player's pick with its seat and ball number.
 */
using Newtonsoft.Json;

namespace KHC.GameEvents;

public class TurnPlayedData
{
    [JsonProperty("si")] public int seatIndex;
    [JsonProperty("ps")] public int playerSelection;
    [JsonProperty("b")] public int ball;
}
