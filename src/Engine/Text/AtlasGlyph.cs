using Engine.Rendering;

namespace Engine.Text;

/// <summary>Where a glyph's image sits in an atlas page, and the quad to draw it on, in em units around the pen.</summary>
public readonly record struct AtlasGlyph(Texture2D? page, Rect uv, Rect quad)
{
    public bool isEmpty => page == null;
}
