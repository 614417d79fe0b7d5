using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// One number tween of the object-keyed facility: from a start to an end over a time, handing each value to its
/// update callback. Settings chain; <see cref="ValueTweens"/> cancels and queries these by key.
/// </summary>
public sealed class ValueTween
{
    private Func<float>? _readStart;
    private Action<float>? _write;
    private Action<float>? _onUpdate;
    private Action? _onComplete;
    private Action? _onStart;
    private Ease _ease = Ease.Linear;
    private AnimationCurve? _curve;
    private float _delay;
    private float _from;
    private float _to;
    private double _elapsed;
    private bool _started;
    private int _loops = 1;
    private bool _yoyo;

    internal ValueTween(object key, float from, float to, float duration)
    {
        Key = key;
        _from = from;
        _to = to;
        Duration = Tween.Seconds(duration);
    }

    /// <summary>The object the tween is filed under (a component's game object for a component).</summary>
    public object Key { get; }

    public float Duration { get; }

    public bool IsActive { get; private set; } = true;

    public bool IgnoreTimeScale { get; private set; }

    /// <summary>The value handed out last.</summary>
    public float Value { get; private set; }

    public ValueTween SetOnUpdate(Action<float>? onUpdate)
    {
        _onUpdate = onUpdate;
        return this;
    }

    public ValueTween SetOnComplete(Action? onComplete)
    {
        _onComplete = onComplete;
        return this;
    }

    public ValueTween SetOnStart(Action? onStart)
    {
        _onStart = onStart;
        return this;
    }

    public ValueTween SetEase(Ease ease)
    {
        _ease = ease is Ease.Unset or Ease.Custom ? Ease.Linear : ease;
        _curve = null;
        return this;
    }

    public ValueTween SetEase(AnimationCurve curve)
    {
        _curve = curve;
        return this;
    }

    public ValueTween SetDelay(float delay)
    {
        if (!_started) _delay = Tween.Seconds(delay);
        return this;
    }

    public ValueTween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Plays this many times (-1 without end), each time from the start again or back and forth.</summary>
    public ValueTween SetLoops(int loops, bool pingPong = false)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _yoyo = pingPong;
        return this;
    }

    public void Cancel(bool callOnComplete = false)
    {
        if (!IsActive) return;
        IsActive = false;
        if (callOnComplete) Call(_onComplete);
    }

    /// <summary>Reads the start from the target when the tween begins and writes every value back to it.</summary>
    internal ValueTween Binding(Func<float> readStart, Action<float> write)
    {
        _readStart = readStart;
        _write = write;
        return this;
    }

    /// <summary>Besides the key, the object whose destruction ends the tween (the component it writes to).</summary>
    internal EngineObject? Guard { get; set; }

    internal bool IsOrphaned => (Key is EngineObject key && !key.IsAlive()) || (Guard is not null && !Guard.IsAlive());

    /// <summary>Moves on by a frame's time; false once the tween is over.</summary>
    internal bool Advance(float delta)
    {
        if (!IsActive) return false;
        _elapsed += delta;
        if (_elapsed < _delay) return true;
        if (!_started)
        {
            _started = true;
            if (_readStart != null) _from = _readStart();
            Call(_onStart);
            if (!IsActive) return false;
        }
        double t = _elapsed - _delay;
        bool done;
        float share;
        if (Duration <= 0f)
        {
            done = true;
            share = 1f;
        }
        else
        {
            int loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(t / Duration));
            done = _loops > 0 && loop >= _loops;
            share = done ? 1f : (float)((t - (double)loop * Duration) / Duration);
            int shown = done ? _loops - 1 : loop;
            if (_yoyo && (shown & 1) == 1) share = 1f - share;
        }
        float eased = _curve != null ? EaseFunctions.Evaluate(_curve, share, 1f) : EaseFunctions.Evaluate(_ease, share, 1f);
        Value = eased == 1f ? _to : _from + (_to - _from) * eased;
        _write?.Invoke(Value);
        Call(_onUpdate, Value);
        if (!done || !IsActive) return IsActive;
        IsActive = false;
        Call(_onComplete);
        return false;
    }

    private static void Call(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    private static void Call(Action<float>? a, float v)
    {
        if (a == null) return;
        try { a(v); }
        catch (Exception e) { EngineLog.LogException(e); }
    }
}
