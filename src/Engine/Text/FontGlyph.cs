namespace Engine.Text;

/// <summary>
/// One drawable character of a font asset, in em units (multiply by the font size): the advance, the ink bounds
/// around the pen position on the baseline (y up), and the font's glyphs that make it up — one for a plain
/// character, several for a shaped cluster.
/// </summary>
public sealed class FontGlyph
{
    internal FontGlyph(int codePoint, float advance, Rect bounds, ushort[] glyphIds, Vector2[] offsets, string? cluster)
    {
        this.codePoint = codePoint;
        this.advance = advance;
        this.bounds = bounds;
        GlyphIds = glyphIds;
        Offsets = offsets;
        this.cluster = cluster;
    }

    public int codePoint { get; }

    /// <summary>How far the pen moves after this glyph; 0 for combining marks.</summary>
    public float advance { get; }

    /// <summary>Ink bounds relative to the pen position, y up; empty for blanks.</summary>
    public Rect bounds { get; }

    /// <summary>The Devanagari (or other) sequence this glyph is the shaped image of; null for a plain character.</summary>
    public string? cluster { get; }

    /// <summary>True for the font's missing-character glyph, drawn where a character is not in the font.</summary>
    public bool isMissing { get; internal init; }

    public bool hasInk => bounds.width > 0f && bounds.height > 0f;

    /// <summary>The font's own glyph numbers this character is drawn with, in drawing order.</summary>
    public IReadOnlyList<ushort> glyphIds => GlyphIds;

    /// <summary>Where each of <see cref="glyphIds"/> sits from the pen, em units, y up.</summary>
    public IReadOnlyList<Vector2> glyphOffsets => Offsets;

    internal ushort[] GlyphIds { get; }

    /// <summary>Pen offsets of <see cref="GlyphIds"/>, em units, y up.</summary>
    internal Vector2[] Offsets { get; }
}
