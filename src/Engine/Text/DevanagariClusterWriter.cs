using System.Text;

namespace Engine.Text;

/// <summary>
/// Rewrites Devanagari text so that every syllable of more than one character becomes one private code point
/// whose glyph, registered on the given fonts, is the syllable shaped once. The same syllable always gets the
/// same code point. Code points are taken from the supplementary private-use plane, clear of the basic-plane
/// private characters a glyph table may use.
/// </summary>
public sealed class DevanagariClusterWriter
{
    public const int FirstCodePoint = 0xF0000;
    public const int LastCodePoint = 0xFFFFD;

    private readonly List<FontAsset> _fonts;
    private readonly Dictionary<string, int> _codes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unshapeable = new(StringComparer.Ordinal);
    private int _next = FirstCodePoint;

    public DevanagariClusterWriter(params FontAsset[] fonts) => _fonts = fonts.Where(f => f != null).Distinct().ToList();

    public IReadOnlyDictionary<string, int> clusters => _codes;

    /// <summary>Adds a font; clusters already known are registered on it at once.</summary>
    public void AddFont(FontAsset font)
    {
        if (_fonts.Contains(font)) return;
        _fonts.Add(font);
        foreach ((string cluster, int code) in _codes) font.AddClusterGlyph(code, cluster);
    }

    public string Rewrite(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var sb = new StringBuilder(text.Length);
        foreach ((int start, int length) in DevanagariSyllables.Split(text))
        {
            if (length < 2 || !DevanagariSyllables.IsConsonant(text[start]) && !DevanagariSyllables.IsIndependentVowel(text[start]))
            {
                sb.Append(text, start, length);
                continue;
            }
            string syllable = text.Substring(start, length);
            int code = CodeOf(syllable);
            if (code < 0) sb.Append(syllable);
            else sb.Append(char.ConvertFromUtf32(code));
        }
        return sb.ToString();
    }

    private int CodeOf(string syllable)
    {
        if (_codes.TryGetValue(syllable, out int code)) return code;
        if (_unshapeable.Contains(syllable) || _next > LastCodePoint) return -1;
        bool anyShaped = false;
        foreach (FontAsset font in _fonts) anyShaped |= font.AddClusterGlyph(_next, syllable);
        if (!anyShaped)
        {
            _unshapeable.Add(syllable);
            return -1;
        }
        _codes[syllable] = _next;
        return _next++;
    }
}
