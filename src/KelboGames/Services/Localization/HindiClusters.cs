using System.Text;
using Engine.Text;

namespace KelboGames;

/// <summary>
/// Devanagari clusters as the glyph table sees them: every syllable that holds a mark needing shaping becomes
/// one character of the Hindi font assets.
/// </summary>
public static class HindiClusters
{
    /// <summary>A mark that only draws right when shaped together with the letter before it.</summary>
    public static bool NeedsShaping(char c) =>
        DevanagariSyllables.IsVowelSign(c) || DevanagariSyllables.IsModifier(c) || c is DevanagariSyllables.Nukta or DevanagariSyllables.Virama;

    /// <summary>The syllables of a text, in order; characters outside Devanagari come out one by one.</summary>
    public static IEnumerable<string> Split(string text) =>
        DevanagariSyllables.Split(text).Select(s => text.Substring(s.start, s.length));

    /// <summary>True when a cluster is more than one character and holds a mark that needs shaping.</summary>
    public static bool IsShapedCluster(string cluster) => cluster.Length > 1 && cluster.Any(NeedsShaping);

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
