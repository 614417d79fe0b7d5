using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tweens;

/// <summary>
/// A running animation: a delay, then one or more loops of its duration. Stepped once a frame by the
/// <see cref="TweenSystem"/>; killed when it completes unless auto-kill is off.
/// </summary>
public abstract class Tween
{
    internal TweenSystem? Owner;
    internal Sequence? Parent;
    internal bool Active = true;
    internal bool Started;
    internal bool Completed;
    internal bool Playing = true;
    internal float DelayTime;
    internal float Length;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal AnimationCurve? EaseCurve;
    internal float EaseOvershoot;
    internal float EasePeriod;
    internal bool IndependentUpdate;
    internal bool AutoKill;
    internal bool Relative;
    internal bool Snapping;
    internal double TimeIn;
    internal int LoopsDone;
    internal int IncrementLevel;
    internal Action? StartCallback;
    internal Action? PlayCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    protected Tween()
    {
        EaseKind = DOTween.defaultEaseType;
        EaseOvershoot = DOTween.defaultEaseOvershootOrAmplitude;
        EasePeriod = DOTween.defaultEasePeriod;
        LoopKind = DOTween.defaultLoopType;
        AutoKill = DOTween.defaultAutoKill;
    }

    /// <summary>What the tween animates; kills and queries by target look at it.</summary>
    public object? target { get; internal set; }

    /// <summary>An optional id; kills and queries by id look at it as they do at the target.</summary>
    public object? id { get; set; }

    /// <summary>Speed factor of this tween on top of the frame's time.</summary>
    public float timeScale { get; set; } = 1f;

    public bool IsActive() => Active;
    public bool IsPlaying() => Active && Playing && !Completed;
    public bool IsComplete() => Completed;
    public float Delay() => DelayTime;
    public float Duration(bool includeLoops = true) => includeLoops && Loops > 1 ? Length * Loops : includeLoops && Loops < 0 ? float.PositiveInfinity : Length;
    public int CompletedLoops() => LoopsDone;

    /// <summary>Seconds played, without the delay; within the current loop unless loops are included.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        float t = (float)Math.Max(0.0, TimeIn - DelayTime);
        if (includeLoops || Length <= 0f) return t;
        return Completed ? Length : t - LoopsDone * Length;
    }

    /// <summary>For a coroutine: waits until the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new WaitWhile(() => Active && !Completed);

    /// <summary>For a main-thread task: completes when the tween completes or is killed.</summary>
    public Task AsyncWaitForCompletion() => MainThreadTask.WaitUntil(() => !Active || Completed);

    public void Pause()
    {
        if (Active && Parent == null) Playing = false;
    }

    public void Play()
    {
        if (!Active || Parent != null || Playing) return;
        Playing = true;
        if (Started) Fire(PlayCallback);
    }

    public void TogglePause()
    {
        if (Playing) Pause();
        else Play();
    }

    /// <summary>Back to the start (the delay included) and playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Active || Parent != null) return;
        Rewind();
        if (!includeDelay) TimeIn = DelayTime;
        Playing = true;
    }

    /// <summary>Back to the start values, paused where the delay begins.</summary>
    public void Rewind()
    {
        if (!Active || Parent != null) return;
        ResetToStart();
        Playing = false;
    }

    /// <summary>Jumps to the end and raises the completion when asked; a tween that loops forever cannot complete.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!Active || Parent != null || Loops < 0 || Completed) return;
        using (withCallbacks ? default : TweenSystem.MuteCallbacks())
        {
            MoveTo(FullDuration, true);
        }
        if (Completed && AutoKill) Kill();
    }

    /// <summary>Stops the tween where it is, or at its end when asked to complete it first.</summary>
    public void Kill(bool complete = false)
    {
        if (!Active || Parent != null) return;
        if (complete) Complete();
        KillNow();
    }

    /// <summary>Moves to a time (delay excluded), and plays from there when asked.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!Active || Parent != null) return;
        if (to < TimeIn - DelayTime) ResetToStart();
        MoveTo(DelayTime + (double)Seconds(to), true);
        Playing = andPlay;
        if (Completed && AutoKill) KillNow();
    }

    internal double FullDuration => DelayTime + (Loops < 0 ? double.PositiveInfinity : (double)Length * Loops);

    internal void Advance(float delta) => MoveTo(TimeIn + (double)delta * timeScale, true);

    /// <summary>True when the tween or a tween it holds animates this object, or carries it as id.</summary>
    internal virtual bool Concerns(object targetOrId) =>
        ReferenceEquals(target, targetOrId) || (id != null && id.Equals(targetOrId));

    /// <summary>A time or length from a caller: never negative, never NaN, never endless.</summary>
    internal static float Seconds(float value) =>
        float.IsNaN(value) || value < 0f ? 0f : float.IsPositiveInfinity(value) ? float.MaxValue : value;

    internal bool TargetIsGone => target is EngineObject obj && !obj.IsAlive();

    internal void KillNow()
    {
        if (!Active) return;
        Active = false;
        Playing = false;
        OnKilled();
        Fire(KillCallback);
    }

    /// <summary>Kills without callbacks: the target is gone.</summary>
    internal void KillQuietly()
    {
        if (!Active) return;
        Active = false;
        Playing = false;
        OnKilled();
    }

    protected virtual void OnKilled() { }

    /// <summary>
    /// Brings the tween to a time since its start (delay and loops included) and raises the callbacks that this
    /// crossing calls for.
    /// </summary>
    internal void MoveTo(double time, bool callbacks)
    {
        if (!Active) return;
        if (time < DelayTime)
        {
            if (Started && (LoopsDone > 0 || Completed || TimeIn > DelayTime)) ResetToStart();
            TimeIn = time;
            return;
        }
        if (Completed && time >= FullDuration) return;
        if (!Started)
        {
            Started = true;
            if (!Startup())
            {
                KillQuietly();
                return;
            }
            if (callbacks)
            {
                Fire(StartCallback);
                Fire(PlayCallback);
            }
            if (!Active) return;
        }

        double t = time - DelayTime;
        int loops = Loops < 0 && Length <= 0f ? 1 : Loops;
        int done;
        float position;
        bool finished;
        if (Length <= 0f)
        {
            done = loops;
            position = 0f;
            finished = true;
        }
        else
        {
            done = (int)Math.Min(int.MaxValue - 1, Math.Floor(t / Length));
            position = (float)(t - (double)done * Length);
            finished = loops >= 0 && done >= loops;
            if (finished)
            {
                done = loops;
                position = Length;
            }
        }
        int loopIndex = finished ? Math.Max(0, done - 1) : done;
        if (LoopKind == LoopType.Incremental)
        {
            while (IncrementLevel < loopIndex) { Increment(1); IncrementLevel++; }
            while (IncrementLevel > loopIndex) { Increment(-1); IncrementLevel--; }
        }
        float p = LoopKind == LoopType.Yoyo && (loopIndex & 1) == 1 ? Length - position : position;
        int before = LoopsDone;
        LoopsDone = done;
        TimeIn = time;
        Render(p, loopIndex);
        if (!Active) return;
        if (callbacks) Fire(UpdateCallback);
        for (int i = before; i < done && Active; i++) Fire(StepCompleteCallback);
        if (finished && !Completed)
        {
            Completed = true;
            Fire(CompleteCallback);
        }
        else if (!finished)
        {
            Completed = false;
        }
    }

    /// <summary>Puts the values back to their start and forgets the loops played; the captured start stays.</summary>
    internal virtual void ResetToStart()
    {
        if (Started)
        {
            if (LoopKind == LoopType.Incremental)
            {
                while (IncrementLevel > 0) { Increment(-1); IncrementLevel--; }
            }
            Render(0f, 0);
        }
        TimeIn = 0f;
        LoopsDone = 0;
        Completed = false;
    }

    /// <summary>Reads the start values when the tween first plays (after its delay); false when the target is gone.</summary>
    internal abstract bool Startup();

    /// <summary>Shows the tween at a position within one loop.</summary>
    internal abstract void Render(float position, int loopIndex);

    /// <summary>Moves the start of an incremental loop by one change forwards (1) or back (-1).</summary>
    internal virtual void Increment(int direction) { }

    internal float EasedFraction(float position)
    {
        if (Length <= 0f) return 1f;
        return EaseKind == Ease.Custom && EaseCurve != null
            ? EaseFunctions.Evaluate(EaseCurve, position, Length)
            : EaseFunctions.Evaluate(EaseKind == Ease.Unset ? DOTween.defaultEaseType : EaseKind, position, Length, EaseOvershoot, EasePeriod);
    }

    internal static void Fire(Action? callback)
    {
        if (callback == null || TweenSystem.CallbacksMuted) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }
}
