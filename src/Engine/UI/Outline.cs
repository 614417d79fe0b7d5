using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Draws the graphic on the same object four more times behind itself, moved diagonally by
/// <see cref="effectDistance"/> in <see cref="effectColor"/>, so that it stands out with a rim. Switched by
/// enabling and disabling; the next frame shows the change.
/// </summary>
public sealed class Outline : Behaviour
{
    private const float MaxDistance = 600f;
    private Vector2 _distance = new(1f, -1f);

    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset of the copies in the graphic's own units.</summary>
    public Vector2 effectDistance
    {
        get => _distance;
        set => _distance = new Vector2(Limit(value.x), Limit(value.y));
    }

    /// <summary>When set, the copies' alpha is multiplied by the graphic's own; otherwise only by the groups' above.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    internal void DrawUnder(Graphic graphic, CanvasDrawContext context)
    {
        if (effectColor.a <= 0f) return;
        Vector2 d = _distance;
        context.DrawCopy(graphic, new Vector2(d.x, d.y), effectColor, useGraphicAlpha);
        context.DrawCopy(graphic, new Vector2(d.x, -d.y), effectColor, useGraphicAlpha);
        context.DrawCopy(graphic, new Vector2(-d.x, d.y), effectColor, useGraphicAlpha);
        context.DrawCopy(graphic, new Vector2(-d.x, -d.y), effectColor, useGraphicAlpha);
    }

    private static float Limit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -MaxDistance, MaxDistance);
}
