namespace Engine.Rendering;

/// <summary>
/// Turns a polyline into a band of triangles with mitred joins; width and colour blend from the first point to the
/// last by each point's place along the band (0..1). The texture runs across the band from the right edge (v 0) to
/// the left (v 1) and along it by each point's own u. Shared by line and trail renderers.
/// </summary>
internal sealed class StripMesh
{
    // Sharp corners would throw a mitre far out; past this many half-widths it is cut back.
    private const float MaxMiter = 3f;

    private readonly List<Vector2> _points = new();
    private readonly List<float> _along = new();
    private readonly List<float> _u = new();
    private Vertex[] _vertices = new Vertex[64];

    public int Count => _points.Count;

    public void Clear()
    {
        _points.Clear();
        _along.Clear();
        _u.Clear();
    }

    /// <summary>Adds a point in target pixels; points on top of the previous one are dropped.</summary>
    public void Add(Vector2 screen, float along) => Add(screen, along, along);

    /// <summary>Adds a point with its own texture coordinate along the band.</summary>
    public void Add(Vector2 screen, float along, float u)
    {
        if (_points.Count > 0 && (screen - _points[^1]).sqrMagnitude < 1e-6f) return;
        _points.Add(screen);
        _along.Add(along);
        _u.Add(u);
    }

    /// <summary>Pixels per world unit of a camera pass (1 in the overlay pass, where world is pixels).</summary>
    public static float PixelsPerUnit(RenderContext context)
    {
        Camera? cam = context.Camera;
        return cam == null || cam.orthographicSize <= 0f ? 1f : cam.pixelHeight / (2f * cam.orthographicSize);
    }

    /// <param name="closingU">The u of the first point again where a loop closes (its own u opens the band).</param>
    /// <param name="vScale">How many copies of the texture run across the band.</param>
    public void Draw(IGraphics graphics, Texture? texture, bool loop, float startWidth, float endWidth,
        Color startColor, Color endColor, float closingU = 1f, float vScale = 1f)
    {
        int n = _points.Count;
        if (loop && n > 2 && (_points[0] - _points[^1]).sqrMagnitude < 1e-6f) n--;
        if (n < 2) return;
        int segments = loop && n > 2 ? n : n - 1;
        int needed = segments * 6;
        if (_vertices.Length < needed) _vertices = new Vertex[Math.Max(needed, _vertices.Length * 2)];

        int v = 0;
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            float tb = b == 0 ? 1f : _along[b];
            Offset(a, n, loop, startWidth, endWidth, out Vector2 aLeft, out Vector2 aRight, _along[a]);
            Offset(b, n, loop, startWidth, endWidth, out Vector2 bLeft, out Vector2 bRight, tb);
            Color32 ca = Color.Lerp(startColor, endColor, _along[a]);
            Color32 cb = Color.Lerp(startColor, endColor, tb);
            float ua = _u[a], ub = b == 0 ? closingU : _u[b];
            _vertices[v++] = new Vertex(aRight, new Vector2(ua, 0f), ca);
            _vertices[v++] = new Vertex(bRight, new Vector2(ub, 0f), cb);
            _vertices[v++] = new Vertex(bLeft, new Vector2(ub, vScale), cb);
            _vertices[v++] = new Vertex(aRight, new Vector2(ua, 0f), ca);
            _vertices[v++] = new Vertex(bLeft, new Vector2(ub, vScale), cb);
            _vertices[v++] = new Vertex(aLeft, new Vector2(ua, vScale), ca);
        }
        graphics.DrawTriangles(texture, new ReadOnlySpan<Vertex>(_vertices, 0, v));
    }

    private void Offset(int i, int n, bool loop, float startWidth, float endWidth, out Vector2 left, out Vector2 right, float along)
    {
        float half = Mathf.Lerp(startWidth, endWidth, along) * 0.5f;
        Vector2 p = _points[i];
        bool hasPrev = i > 0 || (loop && n > 2);
        bool hasNext = i < n - 1 || (loop && n > 2);
        Vector2 prevDir = hasPrev ? (p - _points[(i - 1 + n) % n]).normalized : Vector2.zero;
        Vector2 nextDir = hasNext ? (_points[(i + 1) % n] - p).normalized : Vector2.zero;
        Vector2 normal;
        float scale = half;
        if (hasPrev && hasNext)
        {
            Vector2 nPrev = Vector2.Perpendicular(prevDir);
            Vector2 miter = nPrev + Vector2.Perpendicular(nextDir);
            if (miter.sqrMagnitude < 1e-8f)
            {
                normal = nPrev;
            }
            else
            {
                normal = miter.normalized;
                float cos = Vector2.Dot(normal, nPrev);
                scale = half / MathF.Max(cos, 1f / MaxMiter);
            }
        }
        else
        {
            normal = Vector2.Perpendicular(hasNext ? nextDir : prevDir);
        }
        left = p + normal * scale;
        right = p - normal * scale;
    }
}
