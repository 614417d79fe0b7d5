using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places the active children of its rectangle (those not ignoring layout), and offers the sizes that need to
/// layout above it. Layout runs before every draw and on <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    // Layout runs every frame: the children are gathered into lists kept for it, one for placing and one for the
    // sizes, which placing asks for while it walks its own.
    private readonly List<RectTransform> _placed = new();
    private readonly List<RectTransform> _sized = new();

    /// <summary>The children it lays out, in sibling order; refilled on each read.</summary>
    protected List<RectTransform> rectChildren => Gather(_placed);

    /// <summary>The same children, for working out the group's sizes; refilled on each read.</summary>
    protected List<RectTransform> sizedChildren => Gather(_sized);

    private List<RectTransform> Gather(List<RectTransform> list)
    {
        list.Clear();
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform rt && rt.gameObject.activeSelf && !rt.IsDestroyed && !LayoutUtility.IsIgnored(rt)) list.Add(rt);
        }
        return list;
    }

    public virtual float minWidth => Totals(0).min;
    public virtual float preferredWidth => Totals(0).preferred;
    public virtual float flexibleWidth => Totals(0).flexible;
    public virtual float minHeight => Totals(1).min;
    public virtual float preferredHeight => Totals(1).preferred;
    public virtual float flexibleHeight => Totals(1).flexible;
    public virtual int layoutPriority => 0;

    /// <summary>The sizes the group needs along an axis (padding included).</summary>
    protected abstract (float min, float preferred, float flexible) Totals(int axis);

    /// <summary>Sets the children's positions and sizes along an axis from the group's current rectangle.</summary>
    protected internal abstract void SetLayout(int axis);

    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts along an axis, from the left or top edge, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float surplus = rectTransform.rect.size[axis] - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at a distance from the left (x) or top (y) edge, optionally with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        float s = size ?? child.sizeDelta[axis];
        Vector2 anchorMin = child.anchorMin, anchorMax = child.anchorMax, sizeDelta = child.sizeDelta;
        Vector2 anchored = child.anchoredPosition;
        float edge = axis == 0 ? 0f : 1f;
        anchorMin[axis] = edge;
        anchorMax[axis] = edge;
        sizeDelta[axis] = s;
        float pivot = child.pivot[axis];
        anchored[axis] = axis == 0 ? pos + s * pivot : -pos - s * (1f - pivot);
        // Only real changes touch the rectangle: layout runs every frame.
        if (child.anchorMin != anchorMin) child.anchorMin = anchorMin;
        if (child.anchorMax != anchorMax) child.anchorMax = anchorMax;
        if (child.sizeDelta != sizeDelta) child.sizeDelta = sizeDelta;
        if (child.anchoredPosition != anchored) child.anchoredPosition = anchored;
    }

    public virtual void SetLayoutHorizontal() => SetLayout(0);

    public virtual void SetLayoutVertical() => SetLayout(1);
}
