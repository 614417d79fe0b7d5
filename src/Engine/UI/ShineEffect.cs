using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A bright band drawn over the graphic on the same object, at <see cref="location"/> from 0 (the band just
/// before one edge) to 1 (just past the other). Over an image the band takes the sprite's shape.
/// </summary>
public sealed class ShineEffect : Behaviour
{
    private readonly List<Vertex> _vertices = new();
    private float _location;
    private float _width = 0.25f;

    public float location
    {
        get => _location;
        set => _location = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The band's width as a fraction of the graphic's extent across the band.</summary>
    public float width
    {
        get => _width;
        set => _width = Math.Clamp(value, 0.01f, 1f);
    }

    /// <summary>The band's slant in degrees; 0 sweeps it from left to right as an upright band.</summary>
    public float rotation { get; set; } = 30f;

    /// <summary>Opacity of the band at its centre.</summary>
    public float brightness { get; set; } = 0.6f;

    public Color color { get; set; } = Color.white;

    /// <summary>Asks for a redraw after a change; every frame is drawn afresh, so nothing is cached.</summary>
    public void SetVerticesDirty() { }

    internal void DrawOver(Graphic graphic, CanvasDrawContext context)
    {
        if (brightness <= 0f) return;
        Rect r = graphic.rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        Texture? texture = null;
        Rect uv = new(0, 0, 1, 1);
        if (graphic is Image { activeSprite: { } sprite })
        {
            texture = sprite.texture;
            uv = sprite.UvRect;
        }

        // The sweep runs along n, across the band; its range covers the whole rectangle plus the band itself.
        float rad = rotation * Mathf.Deg2Rad;
        var n = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        Span<Vector2> corners = stackalloc Vector2[4] { r.min, new(r.xMax, r.yMin), r.max, new(r.xMin, r.yMax) };
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (Vector2 c in corners)
        {
            float d = Vector2.Dot(c, n);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        float half = (hi - lo) * _width * 0.5f;
        float centre = Mathf.Lerp(lo - half, hi + half, _location);

        _vertices.Clear();
        AddHalf(corners, n, centre - half, centre, centre, half, r, uv);
        AddHalf(corners, n, centre, centre + half, centre, half, r, uv);
        if (_vertices.Count > 0) context.DrawTriangles(texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices));
    }

    /// <summary>The part of the rectangle between two sweep distances, its alpha fading away from the centre.</summary>
    private void AddHalf(ReadOnlySpan<Vector2> rect, Vector2 n, float from, float to, float centre, float half, Rect r, Rect uv)
    {
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        rect.CopyTo(a);
        int count = Clip(a, 4, b, n, from);
        count = Clip(b, count, a, -n, -to);
        if (count < 3) return;
        for (int i = 1; i + 1 < count; i++)
        {
            Add(a[0], n, centre, half, r, uv);
            Add(a[i], n, centre, half, r, uv);
            Add(a[i + 1], n, centre, half, r, uv);
        }
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, n) is at least the limit.</summary>
    private static int Clip(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, Vector2 n, float limit)
    {
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2 p = input[i], q = input[(i + 1) % count];
            float dp = Vector2.Dot(p, n) - limit, dq = Vector2.Dot(q, n) - limit;
            if (dp >= 0f) output[k++] = p;
            if ((dp >= 0f) != (dq >= 0f)) output[k++] = p + (q - p) * (dp / (dp - dq));
        }
        return k;
    }

    private void Add(Vector2 p, Vector2 n, float centre, float half, Rect r, Rect uv)
    {
        float fade = half > 0f ? 1f - MathF.Min(1f, MathF.Abs(Vector2.Dot(p, n) - centre) / half) : 1f;
        Color c = color;
        c.a *= brightness * fade;
        var t = new Vector2(uv.x + (p.x - r.x) / r.width * uv.width, uv.y + (p.y - r.y) / r.height * uv.height);
        _vertices.Add(new Vertex(p, t, c));
    }
}
