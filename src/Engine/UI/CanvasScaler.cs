using Engine.Scenes;

namespace Engine.UI;

/// <summary>Scales a screen-space canvas so that a layout made for the reference resolution fits the screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }

    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, in between a blend of both (on a log scale).</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>The factor used in constant-pixel-size mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The canvas scale for a screen (or camera view) of the given size in pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        Vector2 reference = referenceResolution;
        if (reference.x <= 0f || reference.y <= 0f || screenSize.x <= 0f || screenSize.y <= 0f) return 1f;
        float sx = screenSize.x / reference.x, sy = screenSize.y / reference.y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }

    internal protected override void OnAttached() => GetComponent<Canvas>()?.UpdateRootRect();
}
