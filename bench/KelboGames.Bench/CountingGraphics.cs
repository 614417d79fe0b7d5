using Engine;
using Engine.Rendering;

namespace KelboGames.Bench;

/// <summary>Graphics that only count what they are given, so that only the engine's side of drawing is timed.</summary>
public sealed class CountingGraphics : IGraphics
{
    public long Vertices;
    public int TargetWidth => 1080;
    public int TargetHeight => 1920;
    public void Clear(Color color) { }
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices) => Vertices += vertices.Length;
    public void DrawDebugText(string text, Vector2 topLeft, float size, Color color) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void BeginTarget(RenderTexture target) { }
    public void EndTarget() { }
}
