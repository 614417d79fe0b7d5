using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The sizes an object offers to layout, combined from its layout elements: the highest priority that gives a
/// value (not negative) wins; equal priorities take the largest value.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => Property(rect, static e => e.minWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Property(rect, static e => e.minHeight, 0f);

    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Property(rect, static e => e.preferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Property(rect, static e => e.preferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, static e => e.flexibleWidth, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, static e => e.flexibleHeight, 0f);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>True when a layout element on the object asks to be left out of layout.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        foreach (LayoutElement e in rect.gameObject.GetComponents<LayoutElement>())
        {
            if (e.enabled && e.ignoreLayout) return true;
        }
        return false;
    }

    private static float Property(RectTransform rect, Func<ILayoutElement, float> get, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        foreach (ILayoutElement e in rect.gameObject.GetComponents<ILayoutElement>())
        {
            if (e is Behaviour { enabled: false }) continue;
            float v = get(e);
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
