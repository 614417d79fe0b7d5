/*
 * Resizes a rectangle along one axis per Fit call, taking the size from LayoutUtility according to
 * that axis's mode.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Sizes its rectangle to the minimum or preferred size of its content on each axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>
    /// Axis 0 is horizontal and 1 vertical; without a RectTransform nothing happens.
    /// </summary>
    internal void Fit(int axis)
    {
        FitMode mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // Skips differences up to 0.0001, so rounding noise does not set the size again.
        if (MathF.Abs(rt.rect.size[axis] - size) > 1e-4f) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
