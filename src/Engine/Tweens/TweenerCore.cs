/*
 * Moves one struct value between two ends, reading and writing it through an accessor pair. Create
 * registers the tween at once. Capture fixes the ends at startup unless SetFrom or SetFromValue
 * has done so earlier, and Apply turns each eased fraction into a value that Write snaps,
 * constrains and stores.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tweens;

/// <summary>A tween of one value from its start (read when the tween first plays) to an end value.</summary>
public sealed class TweenerCore<T> : Tweener where T : struct
{
    private TweenMath<T> _math = null!;
    private Accessor<T> _accessor;
    private T _end;
    private T _start;
    private T _change;
    // Kept apart from start + change: that sum misses the end in float arithmetic, and callers wait for the exact end.
    private T _to;
    private bool _fromSet;
    private AxisConstraint _axis;

    /// <summary>The value the tween started from (valid once it has started).</summary>
    public T startValue => _start;

    /// <summary>
    /// Until the ends are fixed, _to is unset, so the requested end is returned; for a relative
    /// tween that is still the offset.
    /// </summary>
    public T endValue => _fromSet || Started ? _to : _end;

    internal static TweenerCore<T> Create(TweenMath<T> math, Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = new TweenerCore<T> { _math = math, _accessor = new Accessor<T>(getter, setter), _end = endValue };
        t.Register(null, duration);
        return t;
    }

    internal static TweenerCore<T> Create(TweenMath<T> math, object target, Func<object, T> getter, Action<object, T> setter,
        T endValue, float duration, bool snapping = false, AxisConstraint axis = AxisConstraint.None)
    {
        var t = new TweenerCore<T>
        {
            _math = math,
            _accessor = new Accessor<T>(target, getter, setter),
            _end = endValue,
            Snapping = snapping,
            _axis = axis,
        };
        t.Register(target, duration);
        return t;
    }

    /// <summary>Swaps the ends: from the end value (or the current value plus it) to the current value.</summary>
    internal void SetFrom(bool relative)
    {
        if (Started || !Active) return;
        T current = _accessor.Get();
        // With a current value of 10 and an end of 3, the tween runs from 3 to 10, or from 13 to
        // 10 when relative.
        T from = relative ? _math.Add(current, _end) : _end;
        _start = from;
        _to = current;
        _change = _math.Subtract(current, from);
        _fromSet = true;
        Write(from);
    }

    /// <summary>
    /// The parameter makes the start relative, while the tween's own Relative flag does so for the
    /// end. From 10, a relative start of 2 and a relative end of 5 run 12 to 15.
    /// </summary>
    internal void SetFromValue(T fromValue, bool relative, bool setImmediately)
    {
        if (Started || !Active) return;
        T current = _accessor.Get();
        _start = relative ? _math.Add(current, fromValue) : fromValue;
        _to = Relative ? _math.Add(current, _end) : _end;
        _change = _math.Subtract(_to, _start);
        _fromSet = true;
        if (setImmediately) Write(_start);
    }

    internal override void Capture()
    {
        // After a plain SetFrom the target already holds _end, so measuring again would leave no
        // distance to travel.
        if (_fromSet) return;
        _start = _accessor.Get();
        _to = Relative ? _math.Add(_start, _end) : _end;
        _change = _math.Subtract(_to, _start);
    }

    internal override void Apply(float fraction)
    {
        Write(fraction == 1f ? _to : _math.Evaluate(_start, _change, fraction));
    }

    /// <summary>
    /// Shifts the segment by one whole change: 0 to 10 becomes 10 to 20 going forward, and returns
    /// going back. The shared end is copied before it is overwritten, so neighbouring segments meet
    /// exactly.
    /// </summary>
    internal override void Increment(int direction)
    {
        if (direction > 0)
        {
            _start = _to;
            _to = _math.Add(_to, _change);
        }
        else
        {
            _to = _start;
            _start = _math.Subtract(_start, _change);
        }
    }

    private void Write(T value)
    {
        // Snapping comes before the constraint, so the axes left alone are not rounded.
        if (Snapping) value = _math.Snap(value);
        if (_axis != AxisConstraint.None) value = Constrain(value);
        _accessor.Set(value);
    }

    private T Constrain(T value)
    {
        // Read afresh on each write, so the other axes keep whatever was last written to them.
        T current = _accessor.Get();
        if (typeof(T) == typeof(Vector3))
        {
            Vector3 v = Unsafe.As<T, Vector3>(ref value);
            Vector3 c = Unsafe.As<T, Vector3>(ref current);
            switch (_axis)
            {
                case AxisConstraint.X: c.x = v.x; break;
                case AxisConstraint.Y: c.y = v.y; break;
                default: c.z = v.z; break;
            }
            return Unsafe.As<Vector3, T>(ref c);
        }
        if (typeof(T) == typeof(Vector2))
        {
            Vector2 v = Unsafe.As<T, Vector2>(ref value);
            Vector2 c = Unsafe.As<T, Vector2>(ref current);
            if (_axis == AxisConstraint.X) c.x = v.x;
            else c.y = v.y;
            return Unsafe.As<Vector2, T>(ref c);
        }
        return value;
    }
}
