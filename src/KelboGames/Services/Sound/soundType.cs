namespace KelboGames;

/// <summary>The board-game sounds of the older audio manager.</summary>
public enum soundType
{
    snakeBite = 0,
    extraMove = 1,
    ladderClimb = 2,
    tokenMove = 3,
    tokenCut = 4,
    reachHome = 5,
    diceRoll = 6,
    coinCollection = 7,
    timeUp = 8,
    none = 9,
}
