/*
 * Holds the fixed emoji list in two groups; All joins them lazily, and EmojiPrefabs turns each
 * entry into assets keyed by its id, so ids must stay unique across both groups.
 */
namespace KelboGames;

/// <summary>The emoji of the scene: four shown at the sender, four thrown across the table.</summary>
public static class EmojiCatalog
{
    /// <summary>
    /// Entry 0 also supplies the icon of the emoji button, so reordering this list changes that
    /// picture.
    /// </summary>
    public static readonly IReadOnlyList<EmojiKind> Static = new[]
    {
        new EmojiKind("laugh", "\U0001F602", ClipType.HEY, 24, 24f, 0f),
        new EmojiKind("love", "\U0001F60D", ClipType.WOW, 24, 24f, 0f),
        new EmojiKind("angry", "\U0001F621", ClipType.GRR, 24, 24f, 0f),
        new EmojiKind("cool", "\U0001F60E", ClipType.OHNO, 24, 24f, 0f),
    };

    public static readonly IReadOnlyList<EmojiKind> Throwable = new[]
    {
        new EmojiKind("rose", "\U0001F339", ClipType.BALLOON, 24, 24f, 12f),
        new EmojiKind("tomato", "\U0001F345", ClipType.TOMATO, 30, 30f, 15f),
        new EmojiKind("heart", "\u2764", ClipType.WOW, 20, 20f, 10f),
        new EmojiKind("cake", "\U0001F382", ClipType.CAKE, 30, 30f, 18f),
    };

    public static IEnumerable<EmojiKind> All => Static.Concat(Throwable);
}
