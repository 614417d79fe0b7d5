using KelboGames;
using KelboSocket;

namespace KHC.GameEvents;

/// <summary>A ball ends: both picks and the outcome are on the card.</summary>
public class TurnEnd : BaseEvent
{
    public static Action<TurnEnd>? onTurnEndReceived;

    public TurnEndData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() =>
    {
        ResetLoaderOrConnectingLoaders();
        HandlerList.Raise(GameActions.currentGameState, GameStates.TurnEnd);
        HandlerList.Raise(onTurnEndReceived, this);
    });
}
