using System.Text;

namespace Engine.Text;

/// <summary>
/// Rewrites Devanagari text so that every syllable of more than one character becomes one private code point
/// whose glyph, registered on the given fonts, is the syllable shaped once. The same syllable always gets the
/// same code point (<see cref="ClusterCodePoints"/>).
/// </summary>
public sealed class DevanagariClusterWriter
{
    public const int FirstCodePoint = ClusterCodePoints.First;
    public const int LastCodePoint = ClusterCodePoints.Last;

    private readonly List<FontAsset> _fonts;
    private readonly Dictionary<string, int> _codes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unshapeable = new(StringComparer.Ordinal);

    public DevanagariClusterWriter(params FontAsset[] fonts) => _fonts = fonts.Where(f => f != null).Distinct().ToList();

    public IReadOnlyDictionary<string, int> clusters => _codes;

    /// <summary>Adds a font; clusters already known are registered on it at once.</summary>
    public void AddFont(FontAsset font)
    {
        if (_fonts.Contains(font)) return;
        _fonts.Add(font);
        foreach (string cluster in _codes.Keys) font.GetClusterGlyph(cluster);
    }

    public string Rewrite(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var sb = new StringBuilder(text.Length);
        foreach ((int start, int length) in DevanagariSyllables.Split(text))
        {
            if (!DevanagariSyllables.IsCluster(text, start, length))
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
        if (_unshapeable.Contains(syllable)) return -1;
        bool anyShaped = false;
        foreach (FontAsset font in _fonts) anyShaped |= font.GetClusterGlyph(syllable) != null;
        code = anyShaped ? ClusterCodePoints.Of(syllable) : -1;
        if (code < 0)
        {
            _unshapeable.Add(syllable);
            return -1;
        }
        _codes[syllable] = code;
        return code;
    }
}
