/*
 * Measures and places children in a single row or column, with the subclass choosing the direction
 * through IsVertical. Both Totals and SetLayout work on one axis per call and behave differently
 * along the line, where sizes add up, and across it, where the largest child counts. ChildSizes
 * feeds both, so measuring and placing follow the same control and expand settings. SetLayout
 * reads the group's current size and shares out what is left over or missing.
 */
namespace Engine.UI;

/// <summary>Lines children up along one axis with spacing, sizing them when asked and spreading spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;

    /// <summary>Whether the group sets its children's widths (else it keeps them and only places them).</summary>
    public bool childControlWidth { get; set; } = true;
    public bool childControlHeight { get; set; } = true;

    public bool reverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    protected override (float min, float preferred, float flexible) Totals(int axis)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        // True when the axis runs across the line: x for a vertical group, y for a horizontal one.
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        List<RectTransform> children = sizedChildren;
        foreach (RectTransform child in children)
        {
            (float min, float preferred, float flexible) = ChildSizes(child, axis);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a gap after each child, so the last one is taken off again; an empty group
        // has none to remove.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // The preferred size is never reported below the minimum, which SetLayout's interpolation
        // between the two relies on.
        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    protected internal override void SetLayout(int axis)
    {
        float size = rectTransform.rect.size[axis];
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        List<RectTransform> children = rectChildren;
        if (reverseArrangement) children.Reverse();

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            foreach (RectTransform child in children)
            {
                (float min, float preferred, float flexible) = ChildSizes(child, axis);
                // Across the line a flexible child takes the whole inner size and another stops at
                // its preferred size: with 100 inside and a preferred 60, the results are 100 and
                // 60.
                float required = Math.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.sizeDelta[axis]) * alignmentOnAxis);
            }
            return;
        }

        (float totalMin, float totalPreferred, float totalFlexible) = Totals(axis);
        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // Nobody can absorb the spare room, so the whole line is aligned as a block. Otherwise
            // the room is split by flexible weight: 100 spare over weights 1 and 3 gives 25 and
            // 75.
            if (totalFlexible == 0f) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            else itemFlexibleMultiplier = surplus / totalFlexible;
        }
        // Between the minimum and preferred totals, children grow in step: totals of 100 and 300
        // in a size of 200 give 0.5, so each sits halfway. Below the minimum they keep their
        // minimum sizes and run past the end. The equality test avoids dividing by zero.
        float minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        foreach (RectTransform child in children)
        {
            (float min, float preferred, float flexible) = ChildSizes(child, axis);
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.sizeDelta[axis]) * alignmentOnAxis);
            // Advances by the slot rather than by the child's own size, so an uncontrolled child
            // still uses up its share of the spare room.
            pos += childSize + spacing;
        }
    }

    private (float min, float preferred, float flexible) ChildSizes(RectTransform child, int axis)
    {
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float min, preferred, flexible;
        if (!controlSize)
        {
            // An uncontrolled child has one fixed size, its current one, so it neither shrinks nor
            // grows.
            min = child.sizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the weight to at least 1 but keeps a larger one. For an uncontrolled child this
        // widens only its slot, not the child.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
        return (min, preferred, flexible);
    }
}
