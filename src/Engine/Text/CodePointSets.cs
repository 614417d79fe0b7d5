namespace Engine.Text;

/// <summary>The character sets font assets are built with at start-up.</summary>
public static class CodePointSets
{
    public const int Rupee = 0x20B9;

    /// <summary>Printable ASCII, Latin-1 and the common typographic punctuation, with "₹".</summary>
    public static IEnumerable<int> Latin()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, Rupee }) yield return c;
    }

    /// <summary>The Devanagari block U+0900-U+097F.</summary>
    public static IEnumerable<int> Devanagari()
    {
        for (int c = 0x900; c <= 0x97F; c++) yield return c;
    }

    public static IEnumerable<int> LatinAndDevanagari() => Latin().Concat(Devanagari());

    /// <summary>
    /// Characters that draw as nothing and take no room (joiners, soft hyphen, byte-order mark, variation selectors,
    /// emoji tags).
    /// </summary>
    public static bool IsIgnorable(int c) =>
        c is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or 0x00AD or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0020 and <= 0xE007F);
}
