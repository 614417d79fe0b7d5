namespace Engine.Tweens;

/// <summary>Fluent settings of a tween; each returns the tween so that calls chain.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseKind = ease == Ease.Custom ? Ease.Unset : ease;
        t.EaseCurve = null;
        return t;
    }

    /// <summary>An ease with its overshoot (back) or amplitude (elastic).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        t.SetEase(ease);
        t.EaseOvershoot = overshootOrAmplitude;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.SetEase(ease);
        t.EaseOvershoot = amplitude;
        t.EasePeriod = period;
        return t;
    }

    /// <summary>A custom curve as the ease: its keys from the first to the last time span the tween's duration.</summary>
    public static T SetEase<T>(this T t, AnimationCurve? curve) where T : Tween
    {
        if (curve == null) return t.SetEase(Ease.Unset);
        t.EaseKind = Ease.Custom;
        t.EaseCurve = curve;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.Started) t.DelayTime = Tween.Seconds(delay);
        return t;
    }

    /// <summary>How many times the tween plays; -1 loops without end.</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween
    {
        if (!t.Started) t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return t;
    }

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        t.SetLoops(loops);
        if (!t.Started) t.LoopKind = loopType;
        return t;
    }

    /// <summary>The end value is added to the start value instead of being the end.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (!t.Started) t.Relative = isRelative;
        return t;
    }

    /// <summary>True: the tween runs on unscaled time, untouched by the game's time scale.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.IndependentUpdate = isIndependentUpdate;
        return t;
    }

    public static T SetIgnoreTimeScale<T>(this T t, bool ignore = true) where T : Tween => t.SetUpdate(ignore);

    public static T SetSnapping<T>(this T t, bool snapping = true) where T : Tweener
    {
        t.Snapping = snapping;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.AutoKill = autoKillOnCompletion;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>When the tween first plays, after its delay.</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        t.StartCallback = action;
        return t;
    }

    /// <summary>When the tween starts playing, after its delay, and whenever it resumes from a pause.</summary>
    public static T OnPlay<T>(this T t, Action? action) where T : Tween
    {
        t.PlayCallback = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t.UpdateCallback = action;
        return t;
    }

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween
    {
        t.StepCompleteCallback = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t.CompleteCallback = action;
        return t;
    }

    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        t.KillCallback = action;
        return t;
    }

    /// <summary>Plays from the end value back to the current one; the target takes the end value at once.</summary>
    public static TweenerCore<TValue> From<TValue>(this TweenerCore<TValue> t, bool isRelative = false) where TValue : struct
    {
        t.SetFrom(isRelative);
        return t;
    }

    /// <summary>Plays from the given value (added to the current one when relative) to the end value.</summary>
    public static TweenerCore<TValue> From<TValue>(this TweenerCore<TValue> t, TValue fromValue, bool setImmediately = true, bool isRelative = false)
        where TValue : struct
    {
        t.SetFromValue(fromValue, isRelative, setImmediately);
        return t;
    }

    /// <summary>Turns the target along its path; lookAhead is the share of the path ahead it looks at.</summary>
    public static PathTweener SetLookAt(this PathTweener t, float lookAhead)
    {
        t.LookAlong(lookAhead);
        return t;
    }
}
