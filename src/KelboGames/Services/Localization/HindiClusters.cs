using System.Text;

namespace KelboGames;

/// <summary>
/// Splits Devanagari text into the clusters a shaper would draw as one unit: a consonant with its conjoined
/// consonants, nukta, vowel sign and nasal marks, or an independent vowel with its marks.
/// </summary>
public static class HindiClusters
{
    private const char Nukta = '\u093C';
    private const char Virama = '\u094D';
    private const char ZeroWidthJoiner = '\u200D';

    public static bool IsConsonant(char c) => c is >= '\u0915' and <= '\u0939' or >= '\u0958' and <= '\u095F' or >= '\u0978' and <= '\u097F';

    public static bool IsIndependentVowel(char c) => c is >= '\u0904' and <= '\u0914' or '\u0960' or '\u0961' or >= '\u0972' and <= '\u0977';

    /// <summary>A mark that only draws right when shaped together with the letter before it.</summary>
    public static bool NeedsShaping(char c) =>
        c is >= '\u0900' and <= '\u0903' or >= '\u093A' and <= '\u094F' and not '\u093D' or >= '\u0951' and <= '\u0957' or '\u0962' or '\u0963';

    /// <summary>The clusters of a text, in order; characters outside Devanagari come out one by one.</summary>
    public static IEnumerable<string> Split(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            int start = i;
            char c = text[i];
            if (IsConsonant(c))
            {
                i++;
                if (At(text, i, Nukta)) i++;
                while (At(text, i, Virama) && i + 1 < text.Length && (IsConsonant(text[i + 1]) || text[i + 1] == ZeroWidthJoiner))
                {
                    i += 2;
                    if (i < text.Length && text[i - 1] == ZeroWidthJoiner && IsConsonant(text[i])) i++;
                    if (At(text, i, Nukta)) i++;
                }
                while (i < text.Length && NeedsShaping(text[i])) i++;
            }
            else if (IsIndependentVowel(c))
            {
                i++;
                while (i < text.Length && NeedsShaping(text[i])) i++;
            }
            else
            {
                i++;
                while (i < text.Length && NeedsShaping(text[i])) i++;
            }
            yield return text[start..i];
        }
    }

    /// <summary>True when a cluster is more than one character and holds a mark that needs shaping.</summary>
    public static bool IsShapedCluster(string cluster) => cluster.Length > 1 && cluster.Any(NeedsShaping);

    private static bool At(string text, int i, char c) => i < text.Length && text[i] == c;

    /// <summary>Builds a glyph table that turns every shaped cluster of the texts into one private-use character.</summary>
    public static LanguageJson BuildTable(IEnumerable<string> texts, int firstCodePoint = 0xE000)
    {
        var clusters = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string text in texts)
        {
            foreach (string cluster in Split(text))
            {
                if (IsShapedCluster(cluster)) clusters.Add(cluster);
            }
        }
        // Longer clusters first, so a cluster is never rewritten through a shorter one it contains.
        var table = new LanguageJson();
        int code = firstCodePoint;
        foreach (string cluster in clusters.OrderByDescending(c => c.Length).ThenBy(c => c, StringComparer.Ordinal))
        {
            table.Hindi.Add(new CharacterAttributesHindi
            {
                Character = Describe(cluster),
                CharacterCombinations = new List<string> { cluster },
                CharacterHexValue = code.ToString("X4", System.Globalization.CultureInfo.InvariantCulture),
            });
            code++;
        }
        return table;
    }

    private static string Describe(string cluster)
    {
        var sb = new StringBuilder();
        foreach (char c in cluster) sb.Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)).Append(' ');
        return sb.ToString().TrimEnd();
    }
}
