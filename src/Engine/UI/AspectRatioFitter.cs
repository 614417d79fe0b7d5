/*
 * Derives a rectangle's size from its ratio, one axis per call to Fit (0 for width, 1 for height).
 * The parent modes set both dimensions during the height call, and None changes nothing.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio, from one side or fitted to the parent.</summary>
public sealed class AspectRatioFitter : Behaviour
{
    public enum AspectMode { None = 0, WidthControlsHeight = 1, HeightControlsWidth = 2, FitInParent = 3, EnvelopeParent = 4 }

    private float _aspectRatio = 1f;

    public AspectMode aspectMode { get; set; } = AspectMode.None;

    /// <summary>Width divided by height.</summary>
    public float aspectRatio
    {
        get => _aspectRatio;
        // Keeps the ratio above zero, since Fit divides by it; 0 becomes 0.001.
        set => _aspectRatio = Math.Clamp(value, 0.001f, 1000f);
    }

    internal void Fit(int axis)
    {
        if (transform is not RectTransform rt) return;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight when axis == 1:
                // Uses the width as it stands, so the width must be settled before the height
                // call.
                Set(rt, 1, rt.rect.width / _aspectRatio);
                break;
            case AspectMode.HeightControlsWidth when axis == 0:
                Set(rt, 0, rt.rect.height * _aspectRatio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent when axis == 1 && rt.parent is RectTransform p:
            {
                Vector2 parent = p.rect.size;
                if (parent.x <= 0f || parent.y <= 0f) return;
                // The comparison asks whether a full-height rectangle is narrower than the parent,
                // and fitting inverts the answer. For a 200 by 100 parent at ratio 1, fitting
                // gives 100 by 100 and enveloping 200 by 200.
                bool widthLimits = parent.y * _aspectRatio < parent.x ^ aspectMode == AspectMode.FitInParent;
                var size = widthLimits ? new Vector2(parent.x, parent.x / _aspectRatio) : new Vector2(parent.y * _aspectRatio, parent.y);
                Vector2 min = Vector2.zero, max = Vector2.one;
                if (rt.anchorMin != min) rt.anchorMin = min;
                if (rt.anchorMax != max) rt.anchorMax = max;
                if (rt.anchoredPosition != Vector2.zero) rt.anchoredPosition = Vector2.zero;
                // The anchors span the parent, so the delta is the difference: 100 by 100 in 200
                // by 100 gives (-100, 0).
                Vector2 delta = size - parent;
                if (rt.sizeDelta != delta) rt.sizeDelta = delta;
                break;
            }
        }
    }

    private static void Set(RectTransform rt, int axis, float size)
    {
        if (MathF.Abs(rt.rect.size[axis] - size) > 1e-4f) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
