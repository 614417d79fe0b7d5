using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An interface rectangle placed inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own rectangle), a position of the pivot relative to the anchors, and a size relative to the
/// distance between the anchors. The anchored position is kept when the parent's rectangle changes.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetKeepingPosition(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetKeepingPosition(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => SetKeepingPosition(ref _pivot, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => SetKeepingPosition(ref _sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the reference point of the anchors.</summary>
    public Vector2 anchoredPosition
    {
        get => (Vector2)localPosition - AnchorReference();
        set
        {
            Vector2 p = AnchorReference() + value;
            localPosition = new Vector3(p.x, p.y, localPosition.z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            Vector2 a = anchoredPosition;
            return new Vector3(a.x, a.y, localPosition.z);
        }
        set
        {
            Vector2 p = AnchorReference() + new Vector2(value.x, value.y);
            localPosition = new Vector3(p.x, p.y, value.z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            Vector2 offset = value - offsetMin;
            Vector2 anchored = anchoredPosition + Vector2.Scale(offset, Vector2.one - _pivot);
            SetSizeAndPosition(_sizeDelta - offset, anchored);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            Vector2 anchored = anchoredPosition + Vector2.Scale(offset, _pivot);
            SetSizeAndPosition(_sizeDelta + offset, anchored);
        }
    }

    /// <summary>The rectangle in its own local space (the pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = RectSize(ParentSize());
            return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
        }
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = m.MultiplyPoint3x4(corners[i]);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        Vector2 delta = _sizeDelta;
        delta[i] = size - ParentSize()[i] * (_anchorMax[i] - _anchorMin[i]);
        sizeDelta = delta;
    }

    /// <summary>Anchors to one edge of the parent, at a distance from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        RectChange change = BeginRectChange();
        Vector2 anchored = change.Anchored;
        _anchorMin[axis] = anchor;
        _anchorMax[axis] = anchor;
        _sizeDelta[axis] = size;
        anchored[axis] = end ? -inset - size * (1f - _pivot[axis]) : inset + size * _pivot[axis];
        EndRectChange(change, anchored);
    }

    /// <summary>The size of the parent's rectangle; zero when the parent is no interface rectangle.</summary>
    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.zero;

    private Vector2 RectSize(Vector2 parentSize) => Vector2.Scale(_anchorMax - _anchorMin, parentSize) + _sizeDelta;

    /// <summary>Where the anchors put the pivot, in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.zero;
        Rect pr = p.rect;
        var refPoint = new Vector2(
            Mathf.LerpUnclamped(_anchorMin.x, _anchorMax.x, _pivot.x),
            Mathf.LerpUnclamped(_anchorMin.y, _anchorMax.y, _pivot.y));
        return pr.min + Vector2.Scale(pr.size, refPoint);
    }

    private void SetKeepingPosition(ref Vector2 field, Vector2 value)
    {
        if (field.Equals(value)) return;
        RectChange change = BeginRectChange();
        field = value;
        EndRectChange(change, change.Anchored);
    }

    private void SetSizeAndPosition(Vector2 size, Vector2 anchored)
    {
        RectChange change = BeginRectChange();
        _sizeDelta = size;
        EndRectChange(change, anchored);
    }

    // Descendants' anchored positions saved across one change; reused, since changes never nest.
    private static List<(RectTransform, Vector2)>? _savedPool;

    private readonly struct RectChange
    {
        public RectChange(Vector2 anchored, List<(RectTransform, Vector2)> saved)
        {
            Anchored = anchored;
            Saved = saved;
        }

        public Vector2 Anchored { get; }
        public List<(RectTransform, Vector2)> Saved { get; }
    }

    private RectChange BeginRectChange()
    {
        List<(RectTransform, Vector2)> saved = _savedPool ?? new List<(RectTransform, Vector2)>();
        _savedPool = null;
        saved.Clear();
        SaveDescendants(this, saved);
        return new RectChange(anchoredPosition, saved);
    }

    /// <summary>
    /// Puts this rectangle at the anchored position and every descendant back at its own, so children follow the
    /// new rectangle the way their anchors say.
    /// </summary>
    private void EndRectChange(RectChange change, Vector2 anchored)
    {
        Vector2 p = AnchorReference() + anchored;
        localPosition = new Vector3(p.x, p.y, localPosition.z);
        foreach ((RectTransform rt, Vector2 a) in change.Saved)
        {
            Vector2 q = rt.AnchorReference() + a;
            rt.localPosition = new Vector3(q.x, q.y, rt.localPosition.z);
        }
        change.Saved.Clear();
        _savedPool = change.Saved;
    }

    private static void SaveDescendants(Transform t, List<(RectTransform, Vector2)> saved)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c is RectTransform rt) saved.Add((rt, rt.anchoredPosition));
            SaveDescendants(c, saved);
        }
    }
}
