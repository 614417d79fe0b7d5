using KHC.GameEvents;
using KelboSocket.Events;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

public class KHC_GTI_DATA : GTIData
{
    public GameFormat? format;
    public Dictionary<string, InningsScoreCard>? scoreCard;
    public Dictionary<string, int>? gamesPlayed;
    public VoiceOvers? voData;
    public Nudges? nudgesData;
    public int currentInnings;
    public int turnTime = 6;
    public int tossTime;
    public int inningsDelay;
    [JsonProperty("innFBDFirst")] public float turnStartDelay_1;
    [JsonProperty("innFBDSecond")] public float turnStartDelay_2;
    public long lte;

    /// <summary>On a rejoin, the last turn event as the server sent it; converted only when it is replayed.</summary>
    public JObject? lastTS;
}
