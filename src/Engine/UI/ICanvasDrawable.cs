namespace Engine.UI;

/// <summary>
/// A renderer that, placed under a canvas, draws as part of it (in the canvas's space and hierarchy order)
/// instead of in the camera passes.
/// </summary>
internal interface ICanvasDrawable
{
    bool enabled { get; }

    void DrawInCanvas(CanvasDrawContext context);
}
