using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// What a graphic draws with: the graphics device, an affine map from the graphic's local space (its rectangle's
/// space, pivot at the origin) to target pixels, and the alpha of the canvas groups above it. The drawing helpers
/// take local positions and apply both.
/// </summary>
public sealed class CanvasDrawContext
{
    private readonly VertexScratch _scratch = new();
    private readonly CopyGraphics _copy = new();
    private Camera? _projection;
    private Color _tint = Color.white;
    private bool _tinted;

    internal CanvasDrawContext()
    {
        Visitor = DrawVisit;
        DrawableVisitor = DrawDrawable;
    }

    public IGraphics Graphics { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The combined alpha of the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Target pixel of the graphic's local origin.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Target pixels moved by one local unit along x.</summary>
    public Vector2 XAxis { get; private set; }

    /// <summary>Target pixels moved by one local unit along y.</summary>
    public Vector2 YAxis { get; private set; }

    /// <summary>Target pixels per local unit (the square root of the map's area scale).</summary>
    public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(XAxis.x * YAxis.y - XAxis.y * YAxis.x));

    internal Action<GraphicVisit> Visitor { get; }

    internal Action<ICanvasDrawable, float, Rect?> DrawableVisitor { get; }

    internal void BeginCanvas(Canvas canvas, IGraphics graphics, Camera? projection)
    {
        Canvas = canvas;
        Graphics = graphics;
        _projection = projection;
    }

    /// <summary>Points this context at a graphic: its map and group alpha.</summary>
    internal void BeginGraphic(Graphic graphic, float alpha)
    {
        Alpha = alpha;
        _tint = graphic.tintColor;
        _tint.a *= alpha;
        _tinted = _tint != Color.white;
        MapFrom(graphic.transform);
    }

    /// <summary>The map from a transform's local space to target pixels.</summary>
    internal TargetMap MapOf(Transform space)
    {
        MapFrom(space);
        return TargetMap.Affine(Origin, XAxis, YAxis);
    }

    private void MapFrom(Transform t)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        Vector2 o = Project(m.MultiplyPoint3x4(Vector3.zero));
        Origin = o;
        XAxis = Project(m.MultiplyPoint3x4(Vector3.right)) - o;
        YAxis = Project(m.MultiplyPoint3x4(Vector3.up)) - o;
    }

    public Vector2 ToTarget(Vector2 local) => Origin + XAxis * local.x + YAxis * local.y;

    /// <summary>
    /// Draws triangles given in local space; their colours are multiplied by the graphic's tint and their alpha by
    /// the group alpha.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> localVertices)
    {
        if (localVertices.Length == 0) return;
        Span<Vertex> mapped = _scratch.Take(localVertices.Length);
        for (int i = 0; i < localVertices.Length; i++)
        {
            Vertex v = localVertices[i];
            v.position = ToTarget(v.position);
            if (_tinted) v.color = (Color)v.color * _tint;
            mapped[i] = v;
        }
        Graphics.DrawTriangles(texture, mapped);
    }

    /// <summary>Draws a local rectangle showing the given part of a texture (flat colour without one).</summary>
    public void DrawQuad(Texture? texture, Rect local, Rect uv, Color color)
    {
        Color32 c = color;
        Span<Vertex> v = stackalloc Vertex[6];
        var bl = new Vertex(new Vector2(local.xMin, local.yMin), new Vector2(uv.xMin, uv.yMin), c);
        var br = new Vertex(new Vector2(local.xMax, local.yMin), new Vector2(uv.xMax, uv.yMin), c);
        var tr = new Vertex(new Vector2(local.xMax, local.yMax), new Vector2(uv.xMax, uv.yMax), c);
        var tl = new Vertex(new Vector2(local.xMin, local.yMax), new Vector2(uv.xMin, uv.yMax), c);
        v[0] = bl; v[1] = br; v[2] = tr;
        v[3] = bl; v[4] = tr; v[5] = tl;
        DrawTriangles(texture, v);
    }

    /// <summary>Draws the graphic again, moved by a local offset, in one colour.</summary>
    internal void DrawCopy(Graphic graphic, Vector2 localOffset, Color color, bool useGraphicAlpha)
    {
        IGraphics target = Graphics;
        _copy.Begin(target, XAxis * localOffset.x + YAxis * localOffset.y, color, useGraphicAlpha, Alpha);
        Graphics = _copy;
        try
        {
            graphic.DrawNow(this);
        }
        finally
        {
            Graphics = target;
        }
    }

    private Vector2 Project(Vector3 world) => _projection != null ? (Vector2)_projection.WorldToScreenPoint(world) : (Vector2)world;

    private void DrawDrawable(ICanvasDrawable drawable, float alpha, Rect? clip)
    {
        if (alpha <= 0f) return;
        Alpha = alpha;
        _tint = new Color(1f, 1f, 1f, alpha);
        _tinted = alpha < 1f;
        if (clip.HasValue) Graphics.PushClip(clip.Value);
        try
        {
            drawable.DrawInCanvas(this);
        }
        catch (Exception e)
        {
            Logging.EngineLog.LogException(e);
        }
        finally
        {
            if (clip.HasValue) Graphics.PopClip();
        }
    }

    private void DrawVisit(GraphicVisit visit)
    {
        Graphic g = visit.Graphic;
        if (visit.Alpha <= 0f || !g.IsVisibleWhenDrawn) return;
        BeginGraphic(g, visit.Alpha);
        Rect? clip = g.maskable ? visit.Clip : null;
        if (clip.HasValue) Graphics.PushClip(clip.Value);
        try
        {
            IReadOnlyList<Scenes.Component> components = g.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Outline { isActiveAndEnabled: true } outline) outline.DrawUnder(g, this);
            }
            g.DrawNow(this);
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ShineEffect { isActiveAndEnabled: true } shine) shine.DrawOver(g, this);
            }
        }
        catch (Exception e)
        {
            Logging.EngineLog.LogException(e);
        }
        finally
        {
            if (clip.HasValue) Graphics.PopClip();
        }
    }
}
