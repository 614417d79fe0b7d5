/*
 * Answers layout's size queries by scanning an object's components afresh on each call, with no
 * cached state. The width and height getters pass a Kind to Property, which resolves that one size
 * across the enabled elements; the axis getters pick between them. IsIgnored is a separate scan,
 * which LayoutGroup uses to leave children out before it places or measures them.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The sizes an object offers to layout, combined from its layout elements: the highest priority that gives a
/// value (not negative) wins; equal priorities take the largest value.
/// </summary>
public static class LayoutUtility
{
    private enum Kind { MinWidth, MinHeight, PreferredWidth, PreferredHeight, FlexibleWidth, FlexibleHeight }

    public static float GetMinWidth(RectTransform rect) => Property(rect, Kind.MinWidth);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Kind.MinHeight);

    /// <summary>
    /// Minimum and preferred are resolved separately and may come from different components, so the
    /// larger is taken: minimum 50 with preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Property(rect, Kind.PreferredWidth));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Property(rect, Kind.PreferredHeight));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Kind.FlexibleWidth);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Kind.FlexibleHeight);

    /// <summary>
    /// Axis 0 means width; any other value is treated as height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>True when a layout element on the object asks to be left out of layout.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        IReadOnlyList<Component> components = rect.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { enabled: true, ignoreLayout: true, IsDestroyed: false }) return true;
        }
        return false;
    }

    private static float Property(RectTransform rect, Kind kind)
    {
        // Stays 0 when no element offers a value, so callers never see a negative size.
        float best = 0f;
        // Starts at the lowest int so that elements with negative priorities can still win.
        int bestPriority = int.MinValue;
        IReadOnlyList<Component> components = rect.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Elements that are not a Behaviour have no enabled flag to check here, so they count
            // until destroyed.
            if (components[i] is not ILayoutElement e || components[i].IsDestroyed || e is Behaviour { enabled: false }) continue;
            float v = kind switch
            {
                Kind.MinWidth => e.minWidth,
                Kind.MinHeight => e.minHeight,
                Kind.PreferredWidth => e.preferredWidth,
                Kind.PreferredHeight => e.preferredHeight,
                Kind.FlexibleWidth => e.flexibleWidth,
                _ => e.flexibleHeight,
            };
            // Skipped before its priority counts: a LayoutElement at priority 1 with width -1
            // leaves a group's 120 at priority 0 standing, whereas a width of 0 would replace it.
            if (v < 0f) continue;
            int p = e.layoutPriority;
            if (p > bestPriority)
            {
                best = v;
                bestPriority = p;
            }
            else if (p == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
