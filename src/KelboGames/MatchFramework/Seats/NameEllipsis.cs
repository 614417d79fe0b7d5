using System.Globalization;
using Engine.Text;

namespace KelboGames.UI;

/// <summary>
/// Shortens a name to fit a seat: past the limit it keeps what fits before "..." and cuts only where a letter
/// ends, never inside a surrogate pair, an emoji sequence or a Devanagari syllable (whose virama .NET's text
/// elements alone would leave dangling).
/// </summary>
public static class NameEllipsis
{
    public const string Ellipsis = "...";

    /// <summary>The text whole when it has at most <paramref name="limit"/> UTF-16 units, else cut and ended by "...".</summary>
    public static string Shorten(string? text, int limit)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.Length <= limit) return text;
        return text[..LastCutAtOrBefore(text, limit - Ellipsis.Length)] + Ellipsis;
    }

    /// <summary>The last index at or before the most that both splits agree on as a boundary.</summary>
    private static int LastCutAtOrBefore(string text, int most)
    {
        if (most <= 0) return 0;
        int cut = 0;
        int element = 0;
        // Only the start of the text is read, however long the name a server sends.
        for (int start = 0; start < text.Length;)
        {
            int syllableEnd = start + DevanagariSyllables.LengthAt(text, start);
            if (syllableEnd > most) break;
            while (element < syllableEnd) element += StringInfo.GetNextTextElementLength(text, element);
            if (element == syllableEnd) cut = syllableEnd;
            start = syllableEnd;
        }
        return cut;
    }
}
