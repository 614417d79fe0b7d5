namespace Engine.Rendering;

/// <summary>What a renderer needs to draw itself: the graphics and, in a camera pass, the camera.</summary>
public sealed class RenderContext
{
    internal RenderContext(IGraphics graphics) => Graphics = graphics;

    public IGraphics Graphics { get; internal set; }

    /// <summary>The camera of this pass; null in the screen-overlay pass.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Pixels of the current target.</summary>
    public int Width => Graphics.TargetWidth;
    public int Height => Graphics.TargetHeight;

    /// <summary>Target pixel of a world point in a camera pass; in the overlay pass world is screen.</summary>
    public Vector2 WorldToScreen(Vector3 world) => Camera != null ? (Vector2)Camera.WorldToScreenPoint(world) : (Vector2)world;
}
