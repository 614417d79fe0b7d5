namespace KelboGames.Bench.Benchmarks;

/// <summary>A million characters of an id-like text, without a space, starting with the given letter.</summary>
public static class MegabyteText
{
    public static string Create(char first) =>
        first + string.Concat(Enumerable.Repeat("0123456789abcdef", 1_000_000 / 16 + 1))[..999_999];
}
