using System.Runtime.InteropServices;
using System.Text;
using Engine.Logging;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Text;

/// <summary>
/// A font loaded from a TTF file: metrics of its characters in em units, glyph atlases per sampling size, and
/// extra glyphs at private code points that hold the shaped image of a character cluster (Devanagari syllables),
/// so that text rewritten into those code points draws correctly without shaping at draw time.
/// Characters the start-up set did not list are added from the file when first asked for, and a cluster no glyph
/// table gave a code point is shaped when a text first needs it. Safe to use from several threads (atlases are
/// filled beside the first layouts at start-up).
/// </summary>
public sealed class FontAsset
{
    private const float MetricsSize = 256f;
    private static readonly int[] AtlasSizes = { 12, 16, 24, 32, 48, 64, 96, 128 };

    private readonly SKTypeface _typeface;
    private readonly SKFont _metricsFont;
    private readonly Dictionary<int, FontGlyph> _glyphs = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly HashSet<int> _unshapeable = new();
    private readonly object _gate = new();
    private readonly FontAtlas?[] _atlases = new FontAtlas?[AtlasSizes.Length];
    private SKShaper? _shaper;
    private FontGlyph? _missingGlyph;
    private static bool _shapingUnavailableReported;

    private FontAsset(SKTypeface typeface, string name, string? filePath, FontWeight weight)
    {
        _typeface = typeface;
        this.name = name;
        this.filePath = filePath;
        this.weight = weight;
        _metricsFont = CreateSkFont(typeface, MetricsSize);
        SKFontMetrics m = _metricsFont.Metrics;
        ascent = -m.Ascent / MetricsSize;
        descent = -m.Descent / MetricsSize;
        lineGap = m.Leading / MetricsSize;
        capHeight = m.CapHeight / MetricsSize;
        hasColorGlyphs = HasColorTables(typeface);
        if (ascent <= 0f) ascent = 0.8f;
        if (descent >= 0f) descent = -0.2f;
    }

    /// <summary>Loads a font file with the given characters; null (logged) when the file cannot be read.</summary>
    public static FontAsset? Load(string path, FontWeight weight, IEnumerable<int>? codePoints)
    {
        SKTypeface? typeface = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (typeface == null || typeface.GlyphCount == 0)
        {
            EngineLog.LogWarning("Font file " + path + " could not be loaded.");
            return null;
        }
        var font = new FontAsset(typeface, Path.GetFileNameWithoutExtension(path), path, weight);
        if (codePoints != null) font.AddCharacters(codePoints);
        return font;
    }

    /// <summary>The platform's default typeface, for when no font file is found at all.</summary>
    public static FontAsset CreateDefault(IEnumerable<int>? codePoints)
    {
        var font = new FontAsset(SKTypeface.Default, "Default", null, FontWeight.Regular);
        if (codePoints != null) font.AddCharacters(codePoints);
        return font;
    }

    public string name { get; set; }

    /// <summary>The file it was loaded from; null for the platform default.</summary>
    public string? filePath { get; }

    public FontWeight weight { get; }

    public string familyName => _typeface.FamilyName;

    /// <summary>Height above the baseline, em units (positive).</summary>
    public float ascent { get; }

    /// <summary>Depth below the baseline, em units (negative).</summary>
    public float descent { get; }

    public float lineGap { get; }

    public float capHeight { get; }

    /// <summary>Distance between baselines of two lines, em units.</summary>
    public float lineHeight => ascent - descent + lineGap;

    /// <summary>Fonts asked, in order, for characters this one lacks.</summary>
    public List<FontAsset> fallbackFontAssets { get; } = new();

    /// <summary>The bold weight of the same family; bold text without one is drawn twice, a pixel apart.</summary>
    public FontAsset? boldFontAsset { get; set; }

    /// <summary>The colour font emoji in this font's text are drawn from; without one they draw as the missing box.</summary>
    public FontAsset? emojiFontAsset { get; set; }

    /// <summary>True for a font of colour pictures: its atlases keep colour, and its glyphs are drawn untinted.</summary>
    public bool hasColorGlyphs { get; }

    /// <summary>Code points that have a glyph of their own in this asset (clusters included).</summary>
    public IReadOnlyCollection<int> characters => _glyphs.Keys;

    /// <summary>The glyph of the missing-character box.</summary>
    public FontGlyph missingGlyph
    {
        get
        {
            lock (_gate) return _missingGlyph ??= CreateGlyph(0, 0, isMissing: true);
        }
    }

    /// <summary>Adds characters from the font file; returns those the file does not have.</summary>
    public List<int> AddCharacters(IEnumerable<int> codePoints)
    {
        lock (_gate) return AddCharactersLocked(new List<int>(codePoints));
    }

    private List<int> AddCharactersLocked(List<int> all)
    {
        var wanted = new List<int>(all.Count);
        var seen = new HashSet<int>();
        foreach (int cp in all)
        {
            if (!_glyphs.ContainsKey(cp) && IsDrawable(cp) && seen.Add(cp)) wanted.Add(cp);
        }
        // Ids and metrics of every character in one call each: a call per character made most of the fonts' load.
        var ids = new ushort[wanted.Count];
        var widths = new float[wanted.Count];
        var boxes = new SKRect[wanted.Count];
        _metricsFont.GetGlyphs(CollectionsMarshal.AsSpan(wanted), ids);
        _metricsFont.GetGlyphWidths(ids, widths, boxes);
        var found = new Dictionary<int, FontGlyph>(wanted.Count);
        for (int i = 0; i < wanted.Count; i++)
        {
            if (ids[i] != 0) found[wanted[i]] = SingleGlyph(wanted[i], ids[i], widths[i], boxes[i], isMissing: false);
        }

        var missing = new List<int>();
        foreach (int cp in all)
        {
            if (_glyphs.ContainsKey(cp)) continue;
            if (found.TryGetValue(cp, out FontGlyph? glyph)) _glyphs[cp] = glyph;
            else missing.Add(cp);
        }
        return missing;
    }

    /// <summary>
    /// Gives the code point the image of the cluster as the font shapes it (conjuncts joined, vowel signs placed,
    /// marks positioned). Returns false, and adds nothing, when the font lacks a character of the cluster.
    /// </summary>
    public bool AddClusterGlyph(int codePoint, string cluster)
    {
        if (string.IsNullOrEmpty(cluster)) throw new ArgumentException("A cluster glyph needs characters.", nameof(cluster));
        lock (_gate) return AddClusterGlyphLocked(codePoint, cluster);
    }

    /// <summary>
    /// This asset's own glyph of a cluster (a Devanagari syllable), shaped and given its private code point on
    /// first use; null when this font lacks one of its characters or cannot shape it.
    /// </summary>
    public FontGlyph? GetClusterGlyph(ReadOnlySpan<char> cluster)
    {
        int code = ClusterCodePoints.Of(cluster);
        return code < 0 ? null : GetClusterGlyph(code, cluster);
    }

    /// <summary>
    /// The shaped glyph of a cluster and the asset that holds it: this one, else the first fallback that has all
    /// its characters; null when none can shape it (the text then draws letter by letter).
    /// </summary>
    public FontGlyph? ResolveCluster(ReadOnlySpan<char> cluster, out FontAsset owner)
    {
        owner = this;
        int code = ClusterCodePoints.Of(cluster);
        if (code < 0) return null;
        FontGlyph? glyph = GetClusterGlyph(code, cluster);
        if (glyph != null) return glyph;
        foreach (FontAsset fallback in fallbackFontAssets)
        {
            if (ReferenceEquals(fallback, this)) continue;
            glyph = fallback.GetClusterGlyph(code, cluster);
            if (glyph == null) continue;
            owner = fallback;
            return glyph;
        }
        return null;
    }

    private FontGlyph? GetClusterGlyph(int code, ReadOnlySpan<char> cluster)
    {
        lock (_gate)
        {
            if (_glyphs.TryGetValue(code, out FontGlyph? known)) return known;
            if (_unshapeable.Contains(code)) return null;
            if (HasEveryCharacter(cluster) && AddClusterGlyphLocked(code, cluster.ToString())) return _glyphs[code];
            _unshapeable.Add(code);
            return null;
        }
    }

    private bool HasEveryCharacter(ReadOnlySpan<char> text)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!HasCharacter(rune.Value)) return false;
        }
        return true;
    }

    private bool AddClusterGlyphLocked(int codePoint, string cluster)
    {
        SKShaper.Result shaped;
        try
        {
            _shaper ??= new SKShaper(_typeface);
            shaped = _shaper.Shape(cluster, _metricsFont);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            // Without the shaping library the text still draws, letter by letter.
            if (!_shapingUnavailableReported) EngineLog.LogError("Text shaping is unavailable (" + e.Message + "); Devanagari clusters draw unjoined.");
            _shapingUnavailableReported = true;
            return false;
        }
        int n = shaped.Codepoints.Length;
        if (n == 0) return false;
        var ids = new ushort[n];
        var offsets = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            if (shaped.Codepoints[i] == 0)
            {
                EngineLog.LogWarning($"Font {name} cannot shape the cluster \"{cluster}\": a character is missing.");
                return false;
            }
            ids[i] = (ushort)shaped.Codepoints[i];
            offsets[i] = new Vector2(shaped.Points[i].X / MetricsSize, -shaped.Points[i].Y / MetricsSize);
        }
        _glyphs[codePoint] = BuildGlyph(codePoint, ids, offsets, shaped.Width / MetricsSize, cluster, isMissing: false);
        return true;
    }

    /// <summary>True when this asset (or, if asked, one of its fallbacks) draws the code point.</summary>
    public bool HasCharacter(int codePoint, bool searchFallbacks = false)
    {
        if (CodePointSets.IsIgnorable(codePoint) || GetOwnGlyph(codePoint) != null) return true;
        return searchFallbacks && fallbackFontAssets.Any(f => f.HasCharacter(codePoint, true));
    }

    /// <summary>This asset's own glyph of the code point, added from the file on first use; null when missing.</summary>
    public FontGlyph? GetOwnGlyph(int codePoint)
    {
        lock (_gate)
        {
            if (_glyphs.TryGetValue(codePoint, out FontGlyph? glyph)) return glyph;
            if (!TryCreateGlyph(codePoint, out glyph)) return null;
            _glyphs[codePoint] = glyph;
            return glyph;
        }
    }

    /// <summary>
    /// The glyph to draw for a code point and the asset whose atlas holds it: this one, else the first fallback
    /// that has it, else this asset's missing-character box (reported once per code point).
    /// </summary>
    public FontGlyph ResolveGlyph(int codePoint, out FontAsset owner)
    {
        owner = this;
        FontGlyph? own = GetOwnGlyph(codePoint);
        if (own != null) return own;
        if (CodePointSets.IsIgnorable(codePoint)) return Blank;
        foreach (FontAsset fallback in fallbackFontAssets)
        {
            if (ReferenceEquals(fallback, this)) continue;
            FontGlyph? g = fallback.GetOwnGlyph(codePoint);
            if (g == null) continue;
            owner = fallback;
            return g;
        }
        // A symbol no text font has may still be a picture, as a heart sent without its emoji selector is.
        if (emojiFontAsset?.GetOwnGlyph(codePoint) is { } picture)
        {
            owner = emojiFontAsset;
            return picture;
        }
        bool first;
        lock (_gate) first = _reportedMissing.Add(codePoint);
        if (first)
            EngineLog.LogWarning($"Font {name} has no character U+{codePoint:X4}.");
        return missingGlyph;
    }

    /// <summary>
    /// The glyph of an emoji text element (<see cref="EmojiSequences"/>) and the asset that holds it: the emoji
    /// font's picture, a sequence shaped once into it at a private code point; without an emoji font, or where it
    /// lacks the emoji, whatever <see cref="ResolveGlyph"/> gives for the first character (the box, usually).
    /// </summary>
    public FontGlyph ResolveEmoji(ReadOnlySpan<char> element, out FontAsset owner)
    {
        Rune.DecodeFromUtf16(element, out Rune first, out int used);
        if (emojiFontAsset is { } emoji)
        {
            FontGlyph? picture = used == element.Length ? emoji.GetOwnGlyph(first.Value) : emoji.GetClusterGlyph(element);
            if (picture != null)
            {
                owner = emoji;
                return picture;
            }
        }
        return ResolveGlyph(first.Value, out owner);
    }

    /// <summary>The atlas whose sampling size best serves text drawn at this many pixels per em.</summary>
    public FontAtlas GetAtlas(float pixelsPerEm)
    {
        int index = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelsPerEm * 0.95f)
            {
                index = i;
                break;
            }
        }
        lock (_gate) return _atlases[index] ??= new FontAtlas(this, _typeface, AtlasSizes[index]);
    }

    public override string ToString() => name;

    internal static SKFont CreateSkFont(SKTypeface typeface, float size) => new(typeface, size)
    {
        Subpixel = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
        LinearMetrics = true,
    };

    private static bool HasColorTables(SKTypeface typeface)
    {
        foreach (uint tag in typeface.GetTableTags())
        {
            // "CBDT", "COLR", "sbix", "SVG ": the tables colour glyphs come in.
            if (tag is 0x43424454 or 0x434F4C52 or 0x73626978 or 0x53564720) return true;
        }
        return false;
    }

    private static bool IsDrawable(int codePoint) =>
        codePoint >= 0 && codePoint <= 0x10FFFF && !CodePointSets.IsIgnorable(codePoint);

    private bool TryCreateGlyph(int codePoint, out FontGlyph glyph)
    {
        glyph = null!;
        if (!IsDrawable(codePoint)) return false;
        ushort id = _metricsFont.GetGlyph(codePoint);
        if (id == 0) return false;
        glyph = CreateGlyph(codePoint, id, isMissing: false);
        return true;
    }

    private FontGlyph CreateGlyph(int codePoint, ushort id, bool isMissing)
    {
        float width = _metricsFont.GetGlyphWidths(new[] { id }, out _)[0];
        return BuildGlyph(codePoint, new[] { id }, new[] { Vector2.zero }, width / MetricsSize, null, isMissing);
    }

    private static FontGlyph SingleGlyph(int codePoint, ushort id, float width, SKRect box, bool isMissing)
    {
        var ids = new[] { id };
        var offsets = new[] { Vector2.zero };
        return new FontGlyph(codePoint, width / MetricsSize, Bounds(ids, offsets, new[] { box }), ids, offsets, null) { isMissing = isMissing };
    }

    private FontGlyph BuildGlyph(int codePoint, ushort[] ids, Vector2[] offsets, float advance, string? cluster, bool isMissing)
    {
        var widths = new float[ids.Length];
        var boxes = new SKRect[ids.Length];
        _metricsFont.GetGlyphWidths(ids, widths, boxes);
        return new FontGlyph(codePoint, advance, Bounds(ids, offsets, boxes), ids, offsets, cluster) { isMissing = isMissing };
    }

    private static Rect Bounds(ushort[] ids, Vector2[] offsets, SKRect[] boxes)
    {
        Rect bounds = Rect.zero;
        bool any = false;
        for (int i = 0; i < ids.Length; i++)
        {
            SKRect b = boxes[i];
            if (b.Width <= 0f || b.Height <= 0f) continue;
            var r = Rect.MinMaxRect(b.Left / MetricsSize + offsets[i].x, -b.Bottom / MetricsSize + offsets[i].y,
                b.Right / MetricsSize + offsets[i].x, -b.Top / MetricsSize + offsets[i].y);
            bounds = any ? Rect.MinMaxRect(MathF.Min(bounds.xMin, r.xMin), MathF.Min(bounds.yMin, r.yMin), MathF.Max(bounds.xMax, r.xMax), MathF.Max(bounds.yMax, r.yMax)) : r;
            any = true;
        }
        return bounds;
    }

    private static readonly FontGlyph Blank = new(0x200B, 0f, Rect.zero, Array.Empty<ushort>(), Array.Empty<Vector2>(), null);
}
