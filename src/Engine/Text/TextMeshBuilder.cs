using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Turns laid-out text into textured triangles, one draw per run of the same texture. Local points map to
/// target pixels through an affine map (origin plus x and y axes), so labels under rotated or scaled parents
/// draw correctly; the atlas is chosen by the resulting pixels per em. The triangles are kept and drawn again
/// as they are until the layout, the map, the alpha or the visible area changes, and only characters that reach
/// the visible area get any: a text of a million characters costs its visible part per frame.
/// </summary>
public sealed class TextMeshBuilder
{
    private const float ItalicSlant = 0.2f;

    private readonly List<Vertex> _vertices = new();
    private readonly List<Batch> _batches = new();
    private Built _built;

    private readonly record struct Batch(Texture texture, int start, int count);

    private readonly record struct Built(TextGeometry? geometry, int revision, Vector2 origin, Vector2 xAxis, Vector2 yAxis, float alpha, Rect visible);

    /// <summary>
    /// Draws the geometry; <paramref name="alpha"/> multiplies every colour's alpha (canvas groups). Characters
    /// wholly outside <paramref name="visible"/> (target pixels) are left out.
    /// </summary>
    public void Draw(IGraphics graphics, TextGeometry geometry, Vector2 origin, Vector2 xAxis, Vector2 yAxis, float alpha, Rect visible)
    {
        var wanted = new Built(geometry, geometry.revision, origin, xAxis, yAxis, Math.Clamp(alpha, 0f, 1f), visible);
        if (wanted != _built)
        {
            _built = wanted;
            Build(geometry, origin, xAxis, yAxis, wanted.alpha, visible);
        }
        ReadOnlySpan<Vertex> all = CollectionsMarshal.AsSpan(_vertices);
        foreach (Batch b in _batches) graphics.DrawTriangles(b.texture, all.Slice(b.start, b.count));
    }

    private void Build(TextGeometry geometry, Vector2 origin, Vector2 xAxis, Vector2 yAxis, float alpha, Rect visible)
    {
        _vertices.Clear();
        _batches.Clear();
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(xAxis.x * yAxis.y - xAxis.y * yAxis.x));
        if (pixelsPerUnit <= 0f) return;
        float onePixel = 1f / pixelsPerUnit;
        foreach (LayoutGlyph lg in geometry.glyphs)
        {
            if (lg.color.a == 0) continue;
            AtlasGlyph a = lg.font.GetAtlas(lg.size * pixelsPerUnit).Get(lg.glyph);
            if (a.isEmpty) continue;
            Rect q = a.quad;
            float x0 = lg.origin.x + q.xMin * lg.size, x1 = lg.origin.x + q.xMax * lg.size;
            float y0 = lg.origin.y + q.yMin * lg.size, y1 = lg.origin.y + q.yMax * lg.size;
            float slant0 = lg.italic ? (y0 - lg.origin.y) * ItalicSlant : 0f;
            float slant1 = lg.italic ? (y1 - lg.origin.y) * ItalicSlant : 0f;
            int passes = lg.fakeBold ? 2 : 1;
            for (int p = 0; p < passes; p++)
            {
                float dx = p * onePixel;
                Quad(a.page!,
                    Map(origin, xAxis, yAxis, x0 + slant0 + dx, y0), Map(origin, xAxis, yAxis, x1 + slant0 + dx, y0),
                    Map(origin, xAxis, yAxis, x1 + slant1 + dx, y1), Map(origin, xAxis, yAxis, x0 + slant1 + dx, y1),
                    a.uv, lg.color, alpha);
            }
        }
        foreach (LayoutSprite ls in geometry.sprites)
        {
            if (ls.color.a == 0) continue;
            Rect r = ls.rect;
            Quad(ls.sprite.texture,
                Map(origin, xAxis, yAxis, r.xMin, r.yMin), Map(origin, xAxis, yAxis, r.xMax, r.yMin),
                Map(origin, xAxis, yAxis, r.xMax, r.yMax), Map(origin, xAxis, yAxis, r.xMin, r.yMax),
                ls.sprite.UvRect, ls.color, alpha);
        }
    }

    private static Vector2 Map(Vector2 origin, Vector2 xAxis, Vector2 yAxis, float x, float y) =>
        new(origin.x + xAxis.x * x + yAxis.x * y, origin.y + xAxis.y * x + yAxis.y * y);

    private void Quad(Texture texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect uv, Color32 c, float alpha)
    {
        if (!Reaches(bl, br, tr, tl)) return;
        if (_batches.Count == 0 || !ReferenceEquals(_batches[^1].texture, texture)) _batches.Add(new Batch(texture, _vertices.Count, 0));
        if (alpha < 1f) c.a = (byte)MathF.Round(c.a * alpha);
        var uvBl = new Vector2(uv.xMin, uv.yMin);
        var uvBr = new Vector2(uv.xMax, uv.yMin);
        var uvTr = new Vector2(uv.xMax, uv.yMax);
        var uvTl = new Vector2(uv.xMin, uv.yMax);
        _vertices.Add(new Vertex(bl, uvBl, c));
        _vertices.Add(new Vertex(br, uvBr, c));
        _vertices.Add(new Vertex(tr, uvTr, c));
        _vertices.Add(new Vertex(bl, uvBl, c));
        _vertices.Add(new Vertex(tr, uvTr, c));
        _vertices.Add(new Vertex(tl, uvTl, c));
        Batch last = _batches[^1];
        _batches[^1] = last with { count = last.count + 6 };
    }

    /// <summary>True when the quad's bounds touch the visible area (a pixel of slack for filtering).</summary>
    private bool Reaches(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float xMin = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), xMax = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float yMin = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), yMax = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        return xMax >= _built.visible.xMin - 1f && xMin <= _built.visible.xMax + 1f && yMax >= _built.visible.yMin - 1f && yMin <= _built.visible.yMax + 1f;
    }
}
