using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A viewport onto a larger content rectangle that the player drags (or scrolls with the wheel); the content
/// stays inside the viewport's edges, and a flick keeps moving for a moment.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    public sealed class ScrollRectEvent : SceneEvent<Vector2>
    {
    }

    private static readonly Vector3[] Corners = new Vector3[4];
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;

    /// <summary>Elastic behaves as clamped: the content never leaves the viewport's edges.</summary>
    public MovementType movementType { get; set; } = MovementType.Elastic;

    public bool inertia { get; set; } = true;

    /// <summary>The share of its speed a flick keeps after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 50f;

    public Vector2 velocity { get; set; }

    public ScrollRectEvent onValueChanged { get; set; } = new();

    private RectTransform ViewRect => viewport ?? (RectTransform)transform;

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.x, 0);
            SetNormalized(value.y, 1);
        }
    }

    public void StopMovement() => velocity = Vector2.zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        velocity = Vector2.zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        MoveTo(_contentStart + (local - _pointerStart));
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        Vector2 d = eventData.scrollDelta;
        // One wheel axis scrolls whichever way the view moves when it moves only one way.
        if (!vertical && horizontal && MathF.Abs(d.x) < MathF.Abs(d.y)) d = new Vector2(-d.y, 0f);
        StopMovement();
        MoveTo(content.anchoredPosition + new Vector2(d.x, -d.y) * scrollSensitivity);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = (float)EngineHost.Current.TimeState.unscaledDeltaTime;
        Vector2 position = content.anchoredPosition;
        if (_dragging && inertia && dt > 0f)
        {
            Vector2 frameVelocity = (position - _previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, frameVelocity, dt * 10f);
        }
        else if (!_dragging && velocity != Vector2.zero && dt > 0f)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.magnitude < 1f) velocity = Vector2.zero;
            Vector2 before = position;
            MoveTo(position + velocity * dt);
            Vector2 moved = content.anchoredPosition - before;
            // Meeting an edge ends the flick along that axis.
            Vector2 v = velocity;
            if (MathF.Abs(moved.x) < MathF.Abs(v.x * dt) * 0.5f) v.x = 0f;
            if (MathF.Abs(moved.y) < MathF.Abs(v.y * dt) * 0.5f) v.y = 0f;
            velocity = v;
        }
        _previousPosition = content.anchoredPosition;
    }

    /// <summary>Moves the content (on the axes that scroll), kept inside the viewport's edges.</summary>
    private void MoveTo(Vector2 target)
    {
        RectTransform c = content!;
        Vector2 current = c.anchoredPosition;
        if (!horizontal) target.x = current.x;
        if (!vertical) target.y = current.y;
        if (movementType != MovementType.Unrestricted) target += Offset(target - current);
        if (target == current) return;
        c.anchoredPosition = target;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content, moved by delta, would have to move back to stay within the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        (Rect view, Rect bounds) = Bounds();
        Vector2 offset = Vector2.zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float min = bounds.min[axis] + delta[axis], max = bounds.max[axis] + delta[axis];
            float minOffset = view.min[axis] - min, maxOffset = view.max[axis] - max;
            if (minOffset < -0.001f) offset[axis] = minOffset;
            else if (maxOffset > 0.001f) offset[axis] = maxOffset;
        }
        return offset;
    }

    /// <summary>The view and the content in the view's space; content smaller than the view counts as the view's size.</summary>
    private (Rect view, Rect content) Bounds()
    {
        RectTransform v = ViewRect;
        Rect view = v.rect;
        content!.GetWorldCorners(Corners);
        Vector2 lo = new(float.MaxValue, float.MaxValue), hi = new(float.MinValue, float.MinValue);
        foreach (Vector3 w in Corners)
        {
            Vector2 p = v.InverseTransformPoint(w);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        Vector2 size = hi - lo, centre = (lo + hi) * 0.5f;
        Vector2 pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = view.size[axis] - size[axis];
            if (excess <= 0f) continue;
            centre[axis] -= excess * (pivot[axis] - 0.5f);
            size[axis] = view.size[axis];
        }
        return (view, new Rect(centre - size * 0.5f, size));
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        (Rect view, Rect bounds) = Bounds();
        float hidden = bounds.size[axis] - view.size[axis];
        if (hidden <= 0f) return view.min[axis] > bounds.min[axis] ? 1f : 0f;
        return (view.min[axis] - bounds.min[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        (Rect view, Rect bounds) = Bounds();
        float hidden = bounds.size[axis] - view.size[axis];
        float wantedMin = view.min[axis] - Mathf.Clamp01(value) * hidden;
        Vector2 anchored = content.anchoredPosition;
        anchored[axis] += wantedMin - bounds.min[axis];
        if (anchored == content.anchoredPosition) return;
        content.anchoredPosition = anchored;
        onValueChanged.Invoke(normalizedPosition);
    }
}
