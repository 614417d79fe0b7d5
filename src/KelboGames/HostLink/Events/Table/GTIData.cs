/*
 * Payload of GTI, matched to the JSON by field name, so renaming a field breaks its link unless a
 * JsonProperty keeps the old name. Absent numbers read as 0 and absent lists and objects as null,
 * so readers must check the latter before use.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

public class GTIData : BaseEventData
{
    public string? _id;
    public int _ip;
    public int ap;
    /// <summary>
    /// Reads as DateTime.MinValue when absent, as la does.
    /// </summary>
    public DateTime ctt;
    public string? gt;
    public string? jid;
    public DateTime la;
    public int ms;
    /// <summary>
    /// Binds to the seat class Pi of this namespace, not to the global Pi that WD extends.
    /// </summary>
    public List<Pi>? pi;
    public double rd;
    public int tos;
    public string? tst;
    public string? ci;
    public int cv;
    /// <summary>
    /// Raw tokens, with null entries allowed, so elements of any shape parse.
    /// </summary>
    public List<JToken?>? thc;
    public int bv;
    public double pv;
    public List<string?>? leftplayers;
    public string? kelboGameType;
    public int timeLimitInSecs;
    public string? ownerId;
    public bool isGold;
    public GameplayServer? gameplayServer;
    public int ttc;
    public int stt;
    public string? shareCode;
    public PayoutDistribution? payoutDistribution;
    public JToken? gameData;
    public string? levelJson;
    [JsonProperty("Timer")] public int Timer;
    public int gameTimer;
    public int tm;
    public bool rjt;
    public List<Pgi>? pgi;
    public List<double>? pod;
    public Dictionary<string, double>? podDict;
    public long gtiSentTime;
    public List<int>? mi;
    public int tbt;
    public int mpv;
    public List<string?>? playerids;
    public int robotis;
    public long tableStartTime;
    public long ltid;
    public List<LeftPLayers>? leftPlayerTimestamp;
    public int emojiVersion;
    public PayoutDistributionV2? payoutDistributionV2;
    /// <summary>
    /// Null when not sent, which keeps an absent prize apart from a KcoinsData of zeros.
    /// </summary>
    public KcoinsData? prizePotV2;
    public KcoinsData? entryFeeV2;
    /// <summary>The emoji drawer override, kept as its JSON until the emoji configuration reads it.</summary>
    public JToken? ed;
}
