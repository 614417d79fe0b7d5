/*
 * Names the match phases that GameActions.currentGameState passes to its listeners.
 */
namespace KHC;

public enum GameStates
{
    sideChosen = 0,
    inningsStart = 1,
    TurnStart = 2,
    TurnEnd = 3,
    statSelection = 4,
    waitingForOpponent = 5,
    inningsEnd = 6,
    secondInningsStart = 7,
}
