using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Text;

namespace KelboGames;

/// <summary>
/// Gives every target character of a glyph table the shaped image of its sequence on the Hindi font assets, so
/// rewritten text draws joined. Each font is given a code point once.
/// </summary>
public static class HindiFontGlyphs
{
    private static readonly ConditionalWeakTable<FontAsset, HashSet<int>> Registered = new();

    public static void Register(IReadOnlyList<CharacterAttributesHindi> rules)
    {
        IReadOnlyList<FontAsset> fonts = FontLibrary.HindiAssets;
        foreach (CharacterAttributesHindi rule in rules)
        {
            if (!rule.IsDirectReplacement || rule.CharacterCombinations.Count == 0) continue;
            if (!int.TryParse(rule.CharacterHexValue, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code)) continue;
            string cluster = rule.CharacterCombinations[0];
            if (string.IsNullOrEmpty(cluster)) continue;
            foreach (FontAsset font in fonts)
            {
                HashSet<int> done = Registered.GetOrCreateValue(font);
                lock (done)
                {
                    if (!done.Add(code)) continue;
                }
                font.AddClusterGlyph(code, cluster);
            }
        }
    }
}
