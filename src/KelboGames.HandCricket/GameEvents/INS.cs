/*
 * Announces a new innings on the update thread, first as a game state and then as the full event,
 * so subscribers to the event find the new state already set.
 */
using KelboGames;
using KelboSocket;
using Newtonsoft.Json;

namespace KHC.GameEvents;

/// <summary>An innings starts.</summary>
public class INS : BaseEvent
{
    public static Action<INS>? OnINSReceived;

    public INSData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() =>
    {
        ResetLoaderOrConnectingLoaders();
        // Index "0" means the first innings; any other value, missing data included, counts as the
        // second.
        GameStates state = data?.currentInningIndex == "0" ? GameStates.inningsStart : GameStates.secondInningsStart;
        HandlerList.Raise(GameActions.currentGameState, state);
        HandlerList.Raise(OnINSReceived, this);
    });

    public class INSData
    {
        [JsonProperty("ci")] public string? currentInningIndex;
        [JsonProperty("sc")] public Dictionary<string, InningsScoreCard>? scoreCard;
        [JsonProperty("turnST")] public long inningStartAt;
        [JsonProperty("d")] public Dictionary<string, string>? inningsText;
        [JsonProperty("turnSTVOAdj")] public long turnStartAt;
    }
}
