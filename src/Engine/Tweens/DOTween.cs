namespace Engine.Tweens;

/// <summary>
/// The target-bound tween library: defaults, value tweens by getter and setter, sequences, and kills and queries by
/// target or id. The object-keyed <see cref="ValueTweens"/> facility is separate and never seen here.
/// </summary>
public static class DOTween
{
    public const Ease StandardEase = Ease.OutQuad;

    public static Ease defaultEaseType { get; set; } = StandardEase;
    public static float defaultEaseOvershootOrAmplitude { get; set; } = 1.70158f;
    public static float defaultEasePeriod { get; set; }
    public static LoopType defaultLoopType { get; set; } = LoopType.Restart;
    public static bool defaultAutoKill { get; set; } = true;

    /// <summary>Speed of every tween of this library on top of the game's time scale.</summary>
    public static float timeScale { get; set; } = 1f;

    /// <summary>Puts the defaults above back to their start values.</summary>
    public static void ResetDefaults()
    {
        defaultEaseType = StandardEase;
        defaultEaseOvershootOrAmplitude = 1.70158f;
        defaultEasePeriod = 0f;
        defaultLoopType = LoopType.Restart;
        defaultAutoKill = true;
        timeScale = 1f;
    }

    public static Sequence Sequence() => Tweens.Sequence.Create();

    public static TweenerCore<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenerCore<float>.Create(TweenMath.Float, getter, setter, endValue, duration);

    public static TweenerCore<double> To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        TweenerCore<double>.Create(TweenMath.Double, getter, setter, endValue, duration);

    public static TweenerCore<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        TweenerCore<int>.Create(TweenMath.Int, getter, setter, endValue, duration);

    public static TweenerCore<long> To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        TweenerCore<long>.Create(TweenMath.Long, getter, setter, endValue, duration);

    public static TweenerCore<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        TweenerCore<Vector2>.Create(TweenMath.Vector2, getter, setter, endValue, duration);

    public static TweenerCore<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenerCore<Vector3>.Create(TweenMath.Vector3, getter, setter, endValue, duration);

    public static TweenerCore<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        TweenerCore<Color>.Create(TweenMath.Color, getter, setter, endValue, duration);

    /// <summary>Tweens only the alpha of a colour, leaving its other channels as they are at each step.</summary>
    public static TweenerCore<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endValue, float duration) =>
        TweenerCore<float>.Create(TweenMath.Float, () => getter().a, a => setter(getter().WithAlpha(a)), endValue, duration);

    /// <summary>Kills the tweens of a target or id (sequences that animate it included); returns how many.</summary>
    public static int Kill(object? targetOrId, bool complete = false) => TweenSystem.Current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenSystem.Current.KillAll(complete);

    /// <summary>Completes the tweens of a target or id; their completions are raised only when asked.</summary>
    public static int Complete(object? targetOrId, bool withCallbacks = false) =>
        targetOrId == null ? 0 : TweenSystem.Current.Complete(targetOrId, withCallbacks);

    /// <summary>Completes every tween; by default without raising any of their callbacks.</summary>
    public static int CompleteAll(bool withCallbacks = false) => TweenSystem.Current.Complete(null, withCallbacks);

    public static bool IsTweening(object? targetOrId, bool alsoCheckIfIsPlaying = false) =>
        TweenSystem.Current.IsTweening(targetOrId, alsoCheckIfIsPlaying);

    public static int Pause(object? targetOrId) => targetOrId == null ? 0 : TweenSystem.Current.ForEach(targetOrId, static t => t.Pause());

    public static int Play(object? targetOrId) => targetOrId == null ? 0 : TweenSystem.Current.ForEach(targetOrId, static t => t.Play());

    public static int Restart(object? targetOrId) => targetOrId == null ? 0 : TweenSystem.Current.ForEach(targetOrId, static t => t.Restart());

    public static int PauseAll() => TweenSystem.Current.ForEach(null, static t => t.Pause());

    public static int PlayAll() => TweenSystem.Current.ForEach(null, static t => t.Play());

    public static int TotalPlayingTweens() => TweenSystem.Current.PlayingCount();

    public static int TotalActiveTweens() => TweenSystem.Current.ActiveCount;

    /// <summary>Drops every tween at once without any callback.</summary>
    public static void Clear() => TweenSystem.Current.Clear();
}
