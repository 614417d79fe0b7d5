using Newtonsoft.Json;

namespace KelboGames;

/// <summary>A board record: the bodies, and whether the next shooter's baseline has a free spot for the striker.</summary>
public class TBD
{
    public bool spa;
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)] public Disc disc = new();
}
