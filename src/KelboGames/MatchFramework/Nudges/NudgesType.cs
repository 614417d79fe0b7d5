namespace KelboGames.UI;

/// <summary>The kinds of table hint; scenes store the numbers, so never renumber.</summary>
public enum NudgesType
{
    gameStartNudge = 0,
    OpponentThreeXNudge = 1,
    myThreeXNudge = 2,
    gameOverNudge = 3,
    foulNudge = 4,
    extraTimeNudge = 5,
    PreparingGameNudge = 6,
    ETClickNudge = 7,
    ETAlertNudge = 8,
    ETExhaustingAlertNudge = 9,
    HurryUpNudge = 10,
}
