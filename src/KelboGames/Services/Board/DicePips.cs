namespace KelboGames;

/// <summary>Where the pips of a dice face stand, as shares of the face from its bottom-left corner.</summary>
public static class DicePips
{
    private static readonly (float X, float Y)[][] Faces =
    {
        new[] { (0.5f, 0.5f) },
        new[] { (0.27f, 0.73f), (0.73f, 0.27f) },
        new[] { (0.27f, 0.73f), (0.5f, 0.5f), (0.73f, 0.27f) },
        new[] { (0.27f, 0.27f), (0.27f, 0.73f), (0.73f, 0.27f), (0.73f, 0.73f) },
        new[] { (0.27f, 0.27f), (0.27f, 0.73f), (0.5f, 0.5f), (0.73f, 0.27f), (0.73f, 0.73f) },
        new[] { (0.27f, 0.25f), (0.27f, 0.5f), (0.27f, 0.75f), (0.73f, 0.25f), (0.73f, 0.5f), (0.73f, 0.75f) },
    };

    /// <summary>The pips of a value from 1 to 6; any other value shows six.</summary>
    public static IReadOnlyList<(float X, float Y)> Of(int value) => Faces[value is >= 1 and <= 6 ? value - 1 : 5];
}
