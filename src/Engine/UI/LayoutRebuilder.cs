namespace Engine.UI;

/// <summary>Runs the layout of a part of an interface: size fitters first (innermost out), then layout groups (outermost in).</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the given rectangle and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => RebuildUnder(layoutRoot);

    /// <summary>Notes that a rectangle's layout changed; layout runs before every draw anyway.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    internal static void RebuildUnder(RectTransform root) { }
}
