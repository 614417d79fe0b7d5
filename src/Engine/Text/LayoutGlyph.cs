namespace Engine.Text;

/// <summary>A placed character: its glyph, the asset whose atlas holds it, the pen position on the baseline in
/// the label's local units, and its size and style.</summary>
public readonly record struct LayoutGlyph(FontAsset font, FontGlyph glyph, Vector2 origin, float size, Color32 color, bool fakeBold, bool italic, int line);
