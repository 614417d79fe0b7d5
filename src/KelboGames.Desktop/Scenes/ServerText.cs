using System.Globalization;

namespace KelboGames.Desktop.Scenes;

/// <summary>A text from the server as one line of a host screen: no longer than its place allows.</summary>
public static class ServerText
{
    public const string Ellipsis = "…";

    /// <summary>
    /// At most <paramref name="maxElements"/> text elements, with an ellipsis when cut; a cut never splits a
    /// character made of several code units. Line breaks read as spaces. Only the kept part is looked at.
    /// </summary>
    public static string Line(string? text, int maxElements)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        int kept = 0;
        for (int i = 0; i < maxElements && kept < text.Length; i++) kept += StringInfo.GetNextTextElementLength(text.AsSpan(kept));
        string line = kept < text.Length ? string.Concat(text.AsSpan(0, kept), Ellipsis) : text;
        return line.AsSpan().IndexOfAny('\r', '\n') < 0 ? line : line.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
    }
}
