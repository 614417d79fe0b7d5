using KelboGames;
using KelboSocket;

namespace KHC.GameEvents;

/// <summary>A ball starts: the players may pick until its end time.</summary>
public class TurnStart : BaseEvent
{
    public static Action<TurnStart>? onTurnStart;

    public TurnStartData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() =>
    {
        ResetLoaderOrConnectingLoaders();
        HandlerList.Raise(GameActions.currentGameState, GameStates.statSelection);
        HandlerList.Raise(onTurnStart, this);
    });
}
