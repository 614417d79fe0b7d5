namespace Engine.Rendering;

public static class GraphicsExtensions
{
    /// <summary>Draws a quad given its corners in order bottom-left, bottom-right, top-right, top-left.</summary>
    public static void DrawQuad(this IGraphics g, Texture? texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect uv, Color color)
    {
        Color32 c = color;
        Span<Vertex> v = stackalloc Vertex[6];
        // Raw edges, not xMin/xMax: a negative width or height is how a flipped picture is asked for.
        float u0 = uv.x, u1 = uv.x + uv.width, v0 = uv.y, v1 = uv.y + uv.height;
        var uvBl = new Vector2(u0, v0);
        var uvBr = new Vector2(u1, v0);
        var uvTr = new Vector2(u1, v1);
        var uvTl = new Vector2(u0, v1);
        v[0] = new Vertex(bl, uvBl, c);
        v[1] = new Vertex(br, uvBr, c);
        v[2] = new Vertex(tr, uvTr, c);
        v[3] = new Vertex(bl, uvBl, c);
        v[4] = new Vertex(tr, uvTr, c);
        v[5] = new Vertex(tl, uvTl, c);
        g.DrawTriangles(texture, v);
    }

    public static void FillRect(this IGraphics g, Rect r, Color color) =>
        g.DrawQuad(null, r.min, new Vector2(r.xMax, r.yMin), r.max, new Vector2(r.xMin, r.yMax), new Rect(0, 0, 1, 1), color);

    public static void DrawLine(this IGraphics g, Vector2 a, Vector2 b, float width, Color color)
    {
        Vector2 d = b - a;
        if (d.sqrMagnitude < 1e-12f) return;
        Vector2 n = Vector2.Perpendicular(d.normalized) * (width * 0.5f);
        g.DrawQuad(null, a - n, b - n, b + n, a + n, new Rect(0, 0, 1, 1), color);
    }
}
