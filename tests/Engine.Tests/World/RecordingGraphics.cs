/*
 * Turns each clear, triangle batch and target switch into a Call that tests read back later.
 * BeginTarget and EndTarget keep a stack whose top supplies the target size and is stamped on the
 * calls in between; while the stack is empty, the screen size and a null target are used. Text and
 * clip requests leave no trace.
 */
using Engine.Rendering;

namespace Engine.Tests.World;

/// <summary>A graphics backend that only remembers what it was asked to draw, and into which target.</summary>
public sealed class RecordingGraphics : IGraphics
{
    public sealed record Call(string Kind, Texture? Texture, Vertex[] Vertices, RenderTexture? Target);

    private readonly Stack<RenderTexture> _targets = new();

    public RecordingGraphics(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public List<Call> Calls { get; } = new();
    public int TargetWidth => _targets.Count > 0 ? _targets.Peek().width : ScreenWidth;
    public int TargetHeight => _targets.Count > 0 ? _targets.Peek().height : ScreenHeight;
    private RenderTexture? Current => _targets.Count > 0 ? _targets.Peek() : null;

    public IEnumerable<Call> Triangles => Calls.Where(c => c.Kind == "Triangles");

    public void Clear(Color color) => Calls.Add(new Call("Clear", null, Array.Empty<Vertex>(), Current));
    /// <summary>
    /// The span can't be kept beyond this call, so its vertices are copied into an array the record
    /// can hold.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices) => Calls.Add(new Call("Triangles", texture, vertices.ToArray(), Current));
    public void DrawDebugText(string text, Vector2 topLeft, float size, Color color) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }

    public void BeginTarget(RenderTexture target)
    {
        _targets.Push(target);
        Calls.Add(new Call("BeginTarget", null, Array.Empty<Vertex>(), target));
    }

    public void EndTarget()
    {
        // Recorded before the pop, while Current is still the target being ended.
        Calls.Add(new Call("EndTarget", null, Array.Empty<Vertex>(), Current));
        _targets.Pop();
    }

    public void Reset() => Calls.Clear();
}
