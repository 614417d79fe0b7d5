using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Runs the layout of a part of an interface, one axis after the other (widths first, since heights may depend
/// on them): size and aspect fitters from the innermost out, then layout groups from the outermost in.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the given rectangle and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => RebuildUnder(layoutRoot);

    /// <summary>Notes that a rectangle's layout changed; layout runs before every draw anyway.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    internal static void RebuildUnder(RectTransform root)
    {
        if (!root.IsAlive() || !root.gameObject.activeInHierarchy) return;
        for (int axis = 0; axis < 2; axis++)
        {
            FitInnermostFirst(root, axis);
            PlaceOutermostFirst(root, axis);
        }
    }

    private static void FitInnermostFirst(Transform t, int axis)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.gameObject.activeSelf) FitInnermostFirst(c, axis);
        }
        IReadOnlyList<Component> components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { enabled: true } f) f.Fit(axis);
            else if (components[i] is AspectRatioFitter { enabled: true } a) a.Fit(axis);
        }
    }

    private static void PlaceOutermostFirst(Transform t, int axis)
    {
        IReadOnlyList<Component> components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { enabled: true } g) g.SetLayout(axis);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.gameObject.activeSelf) PlaceOutermostFirst(c, axis);
        }
    }
}
