using Newtonsoft.Json;

namespace KelboSocket.Events;

/// <summary>Prize per rank in coins and money; absent ranks stay absent.</summary>
public class PayoutDistributionV2
{
    [JsonProperty("1")] public KcoinsData? _1;
    [JsonProperty("2")] public KcoinsData? _2;
    [JsonProperty("3")] public KcoinsData? _3;
    [JsonProperty("4")] public KcoinsData? _4;
}
