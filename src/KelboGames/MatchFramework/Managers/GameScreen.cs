namespace KelboGames;

/// <summary>The screen a game shows; the numbers travel in scenes and events, so never renumber.</summary>
public enum GameScreen
{
    RoundStart = 0,
    RoundStarted = 1,
    RoundEnd = 2,
    Score = 3,
    LeaderBoard = 4,
    WinnerScreen = 5,
    INS = 6,
    TE = 7,
    TS = 8,
    SC = 9,
}
