namespace KelboGames;

/// <summary>The kind of a board body.</summary>
public enum KukriEnum
{
    White = 0,
    Striker = 1,
}
