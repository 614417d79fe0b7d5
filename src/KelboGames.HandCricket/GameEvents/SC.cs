/*
 * Announces the toss result on the update thread, raising the state before the event itself.
 */
using KelboGames;
using KelboSocket;
using Newtonsoft.Json;

namespace KHC.GameEvents;

/// <summary>The toss result: who bats and who bowls first.</summary>
public class SC : BaseEvent
{
    public static Action<SC>? OnSCReceived;

    public SCData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() =>
    {
        ResetLoaderOrConnectingLoaders();
        HandlerList.Raise(GameActions.currentGameState, GameStates.sideChosen);
        HandlerList.Raise(OnSCReceived, this);
    });

    public class SCData
    {
        /// <summary>
        /// A seat index: GameManager copies it to currentBattingIndex, which is compared with the
        /// local player's seat.
        /// </summary>
        public int bat;
        public int bowl;
        [JsonProperty("srt")] public long startRoundTime;
    }
}
