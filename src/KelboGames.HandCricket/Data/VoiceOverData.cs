using Newtonsoft.Json;

/// <summary>Onboarding limits of one kind: games played at most, and balls into the innings below.</summary>
public class VoiceOverData
{
    [JsonProperty("m")] public int gamesLimit;
    [JsonProperty("b")] public int ballsLimit;
}
