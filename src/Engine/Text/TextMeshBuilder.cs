using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Turns laid-out text into textured triangles, one draw per run of the same texture. Local points map to
/// target pixels through an affine map (origin plus x and y axes), so labels under rotated or scaled parents
/// draw correctly; the atlas is chosen by the resulting pixels per em.
/// </summary>
public sealed class TextMeshBuilder
{
    private const float ItalicSlant = 0.2f;

    private readonly List<Vertex> _vertices = new();
    private Texture? _texture;
    private IGraphics? _graphics;
    private float _alpha = 1f;

    /// <summary>Draws the geometry; <paramref name="alpha"/> multiplies every colour's alpha (canvas groups).</summary>
    public void Draw(IGraphics graphics, TextGeometry geometry, Vector2 origin, Vector2 xAxis, Vector2 yAxis, float alpha = 1f)
    {
        _alpha = Math.Clamp(alpha, 0f, 1f);
        _graphics = graphics;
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
                    a.uv, lg.color);
            }
        }
        foreach (LayoutSprite ls in geometry.sprites)
        {
            if (ls.color.a == 0) continue;
            Rect r = ls.rect;
            Quad(ls.sprite.texture,
                Map(origin, xAxis, yAxis, r.xMin, r.yMin), Map(origin, xAxis, yAxis, r.xMax, r.yMin),
                Map(origin, xAxis, yAxis, r.xMax, r.yMax), Map(origin, xAxis, yAxis, r.xMin, r.yMax),
                ls.sprite.UvRect, ls.color);
        }
        Flush();
        _graphics = null;
    }

    private static Vector2 Map(Vector2 origin, Vector2 xAxis, Vector2 yAxis, float x, float y) =>
        new(origin.x + xAxis.x * x + yAxis.x * y, origin.y + xAxis.y * x + yAxis.y * y);

    private void Quad(Texture texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect uv, Color32 c)
    {
        if (!ReferenceEquals(texture, _texture)) Flush();
        _texture = texture;
        if (_alpha < 1f) c.a = (byte)MathF.Round(c.a * _alpha);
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
    }

    private void Flush()
    {
        if (_vertices.Count > 0 && _graphics != null)
            _graphics.DrawTriangles(_texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices));
        _vertices.Clear();
        _texture = null;
    }
}
