using Newtonsoft.Json;

namespace KelboGames;

/// <summary>The bodies of a board record: the striker first, then the discs in the board's order.</summary>
public class Disc
{
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)] public List<DS> ds = new();
}
