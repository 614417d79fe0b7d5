/*
 * Names the states held in KelboGameData.GameState, which loads as PrepareGame (0) and becomes
 * None (13) on Reset.
 */
namespace KelboGames;

public enum KelboGameState
{
    PrepareGame = 0,
    RegenLevel = 1,
    Tutorial = 2,
    Pause = 3,
    Playing = 4,
    GameOver = 5,
    WaitForPopup = 6,
    WaitAfterClose = 7,
    BlockedGame = 8,
    UserTurnFinished = 9,
    UserTurnTimeout = 10,
    WaitingForNextTurn = 11,
    Reconnecting = 12,
    None = 13,
}
