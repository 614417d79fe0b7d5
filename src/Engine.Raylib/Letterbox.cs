namespace Engine.Raylib;

/// <summary>
/// Where a fixed-size canvas sits in a window: scaled to fit whole, centred, bars on the spare sides.
/// The rectangle is in window units, top-left origin.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int canvasWidth, int canvasHeight, int windowWidth, int windowHeight)
    {
        CanvasWidth = Math.Max(1, canvasWidth);
        CanvasHeight = Math.Max(1, canvasHeight);
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        Scale = MathF.Min(w / CanvasWidth, h / CanvasHeight);
        Width = CanvasWidth * Scale;
        Height = CanvasHeight * Scale;
        X = (w - Width) / 2f;
        Y = (h - Height) / 2f;
    }

    public int CanvasWidth { get; }
    public int CanvasHeight { get; }

    /// <summary>Window units per canvas pixel.</summary>
    public float Scale { get; }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>A canvas pixel (bottom-left origin) as a window point (top-left origin).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => new(X + canvas.x * Scale, Y + (CanvasHeight - canvas.y) * Scale);

    /// <summary>A window point (top-left origin) as canvas pixels with the origin at the bottom-left.</summary>
    public Vector2 WindowToCanvas(float windowX, float windowY) =>
        new((windowX - X) / Scale, CanvasHeight - (windowY - Y) / Scale);
}
