using Newtonsoft.Json;

namespace KelboGames;

/// <summary>The session's counters as kept in the preferences.</summary>
public class AdSessionSaveData
{
    public string? sessionId;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<AdPlacementStateData>? placements = new();
}
