using Newtonsoft.Json;

namespace KelboGames;

/// <summary>A shot: its whole-number force, its aim and the striker's board position before it.</summary>
public class Si
{
    public int f;
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)] public Sa sa = new();
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)] public P p = new();
}
