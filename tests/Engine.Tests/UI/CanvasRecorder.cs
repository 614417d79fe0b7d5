using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>A graphics device that keeps every triangle list drawn and the clip in force when it was drawn.</summary>
public sealed class CanvasRecorder : IGraphics
{
    public sealed record Draw(Texture? Texture, Vertex[] Vertices, Rect? Clip)
    {
        /// <summary>Total area of the triangles, in pixels.</summary>
        public float Area()
        {
            float sum = 0f;
            for (int i = 0; i + 2 < Vertices.Length; i += 3)
            {
                Vector2 a = Vertices[i].position, b = Vertices[i + 1].position, c = Vertices[i + 2].position;
                sum += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5f;
            }
            return sum;
        }

        public Rect Bounds()
        {
            float x0 = Vertices.Min(v => v.position.x), y0 = Vertices.Min(v => v.position.y);
            float x1 = Vertices.Max(v => v.position.x), y1 = Vertices.Max(v => v.position.y);
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    private readonly Stack<Rect> _clips = new();

    public List<Draw> Draws { get; } = new();
    public int TargetWidth => 1080;
    public int TargetHeight => 1920;

    public void Clear(Color color) { }
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices) =>
        Draws.Add(new Draw(texture, vertices.ToArray(), _clips.Count > 0 ? _clips.Peek() : null));
    public void DrawDebugText(string text, Vector2 topLeft, float size, Color color) { }
    public void PushClip(Rect rect) => _clips.Push(rect);
    public void PopClip() => _clips.Pop();
    public void BeginTarget(RenderTexture target) { }
    public void EndTarget() { }

    /// <summary>Draws one frame of the engine's renderers and returns what was drawn.</summary>
    public static List<Draw> Capture(EngineHost host)
    {
        var recorder = new CanvasRecorder();
        host.GetSystem<RenderSystem>().Render(recorder);
        return recorder.Draws;
    }
}
