using Newtonsoft.Json;

namespace KelboSocket.Events;

/// <summary>Money prize per rank; -1 means the rank wins nothing.</summary>
public class PayoutDistribution
{
    [JsonProperty("1")] public double _1 = -1;
    [JsonProperty("2")] public double _2 = -1;
    [JsonProperty("3")] public double _3 = -1;
    [JsonProperty("4")] public double _4 = -1;
}
