namespace Engine.Rendering;

/// <summary>
/// The drawing primitives a backend offers. Positions are pixels of the current target with the origin at the
/// bottom-left; texture coordinates are 0..1 with the origin at the bottom-left of the texture.
/// </summary>
public interface IGraphics
{
    int TargetWidth { get; }
    int TargetHeight { get; }

    void Clear(Color color);

    /// <summary>Draws a triangle list (three vertices each); a null texture draws flat colour.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>Plain text in the backend's built-in font, its top-left corner at the position.</summary>
    void DrawDebugText(string text, Vector2 topLeft, float size, Color color);

    /// <summary>Limits drawing to a rectangle of the target (intersected with the current one).</summary>
    void PushClip(Rect rect);
    void PopClip();

    void BeginTarget(RenderTexture target);
    void EndTarget();
}
