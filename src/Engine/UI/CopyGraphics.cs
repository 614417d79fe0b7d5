using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Passes drawing on to another device moved by a pixel offset and in one colour, so that any graphic can draw
/// a recoloured copy of itself (labels draw on the device directly, not through the context's helpers).
/// </summary>
internal sealed class CopyGraphics : IGraphics
{
    private readonly VertexScratch _scratch = new();
    private IGraphics _target = null!;
    private Vector2 _offset;
    private Color _color;
    private bool _useVertexAlpha;
    private float _alpha;

    public int TargetWidth => _target.TargetWidth;
    public int TargetHeight => _target.TargetHeight;

    /// <param name="alpha">the alpha when the vertices' own alpha is not used (the groups' alpha)</param>
    public void Begin(IGraphics target, Vector2 offset, Color color, bool useVertexAlpha, float alpha)
    {
        _target = target;
        _offset = offset;
        _color = color;
        _useVertexAlpha = useVertexAlpha;
        _alpha = alpha;
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length == 0) return;
        Span<Vertex> copy = _scratch.Take(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            Vertex v = vertices[i];
            Color c = _color;
            c.a *= _useVertexAlpha ? v.color.a / 255f : _alpha;
            v.position += _offset;
            v.color = c;
            copy[i] = v;
        }
        _target.DrawTriangles(texture, copy);
    }

    public void Clear(Color color) => _target.Clear(color);
    public void DrawDebugText(string text, Vector2 topLeft, float size, Color color) => _target.DrawDebugText(text, topLeft + _offset, size, _color);
    public void PushClip(Rect rect) => _target.PushClip(rect);
    public void PopClip() => _target.PopClip();
    public void BeginTarget(RenderTexture target) => _target.BeginTarget(target);
    public void EndTarget() => _target.EndTarget();
}
