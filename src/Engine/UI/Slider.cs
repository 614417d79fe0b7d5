/*
 * Turns a press or drag into a fraction along the track, and that fraction into a value between
 * the limits. Setters for the value, the limits and whole numbers all end in Set, which stores the
 * result, refreshes the anchors and only then raises the event. UpdateVisuals works the other way,
 * from the stored value back to a fraction.
 */
namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider; the fill and the
/// handle follow it.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    public sealed class SliderEvent : SceneEvent<float>
    {
    }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public SliderEvent onValueChanged { get; set; } = new();

    /// <summary>Stretched from the start up to the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    public float minValue
    {
        get => _min;
        // Setting the current value again pulls it inside the new limit: with a value of 0.5,
        // raising the minimum to 0.8 moves it to 0.8 and raises the event.
        set { _min = value; Set(_value, notify: true); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActive() || !IsInteractable()) return;
        eventData.useDragThreshold = false;
        UpdateFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        UpdateFromPointer(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateFromPointer(PointerEventData e)
    {
        // The handle's parent comes first because anchors are fractions of the parent, so the
        // handle lands where the pointer was measured.
        RectTransform? area = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? transform as RectTransform;
        if (area == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out Vector2 local)) return;
        Rect r = area.rect;
        float size = r.size[Axis];
        if (size <= 0f) return;
        // In a track from -100 to 100, a pointer at 50 gives 0.75, or 0.25 when reversed.
        float t = Mathf.Clamp01((local[Axis] - r.min[Axis]) / size);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper, so the limits are ordered
        // first; they may cross while being set one at a time.
        float clamped = Math.Clamp(input, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value)
        {
            // The value is unchanged but a limit may have moved, which changes its fraction, so
            // the anchors are still refreshed, without an event.
            UpdateVisuals();
            return;
        }
        _value = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            Vector2 min = Vector2.zero, max = Vector2.one;
            // At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            if (Reversed) min[axis] = 1f - t;
            else max[axis] = t;
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.zero, max = Vector2.one;
            // Equal anchors pin the handle to one point along the slide axis, while it still
            // stretches across the other.
            min[axis] = max[axis] = Reversed ? 1f - t : t;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
