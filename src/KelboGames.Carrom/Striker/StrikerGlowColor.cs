namespace KelboGames;

/// <summary>The glow around the striker.</summary>
public enum StrikerGlowColor
{
    YELLOW = 0,
    RED = 1,
    BLUE = 2,
    DISABLE = 3,
}
