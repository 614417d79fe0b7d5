/*
 * Holds the tweens of one engine and moves them forward each frame. Add appends a tween, OnAnimate
 * advances the playing top-level ones, and Compact then removes the dead and the nested. The query
 * and control methods walk the same list, so they too skip entries that are inactive or have a
 * parent. Nothing but Compact, Clear and OnShutdown shrinks the list, which keeps indexes steady
 * while callbacks run. Muting of callbacks is a static counter shared by all instances.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tweens;

/// <summary>Steps the target-bound tweens of one engine, once a frame after task continuations.</summary>
public sealed class TweenSystem : EngineSystem
{
    /// <summary>
    /// A count rather than a flag, so that nested scopes work: the inner Dispose takes 2 to 1 and
    /// callbacks stay muted until the outer one reaches 0.
    /// </summary>
    private static int _muted;

    /// <summary>
    /// Can hold killed or nested tweens until the next Compact, so each reader must test Active and
    /// Parent.
    /// </summary>
    private readonly List<Tween> _tweens = new(256);

    internal static bool CallbacksMuted => _muted > 0;

    internal Random Random { get; } = new();

    /// <summary>Tweens at the top level (not inside a sequence) that are alive.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in _tweens) if (t.Active && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>
    /// Raises the counter at once; hold the result in a using statement so that an exception also
    /// lowers it.
    /// </summary>
    internal static MuteScope MuteCallbacks() => new(true);

    internal static TweenSystem Current => EngineHost.Current.GetSystem<TweenSystem>();

    internal void Add(Tween tween)
    {
        tween.Owner = this;
        _tweens.Add(tween);
    }

    protected internal override void OnAnimate()
    {
        float scaled = Host.TimeState.deltaTime * DOTween.timeScale;
        float unscaled = Host.TimeState.unscaledDeltaTime * DOTween.timeScale;
        // Tweens made by callbacks during this pass wait for the next frame.
        int count = _tweens.Count;
        // An index loop is needed because Advance can run callbacks that append to the list, which
        // would make a foreach throw.
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.Active || t.Parent != null || !t.Playing) continue;
            // Tested before Advance so that no setter runs on a target that has gone.
            if (t.TargetIsGone)
            {
                t.KillQuietly();
                continue;
            }
            try
            {
                t.Advance(t.IndependentUpdate ? unscaled : scaled);
                // Without AutoKill a completed tween stays active and listed, so it can be
                // restarted later.
                if (t.Completed && t.AutoKill) t.KillNow();
            }
            catch (Exception e)
            {
                // One failing tween is logged and dropped, and the loop goes on with the rest.
                EngineLog.LogException(e);
                t.KillQuietly();
            }
        }
        Compact();
    }

    protected internal override void OnShutdown()
    {
        foreach (Tween t in _tweens) t.KillQuietly();
        _tweens.Clear();
    }

    /// <summary>
    /// A null key matches nothing here, whereas Complete and ForEach take null as every top-level
    /// tween. Killed entries stay listed until Compact, so the loop's indexes hold.
    /// </summary>
    internal int Kill(object? targetOrId, bool complete)
    {
        if (targetOrId == null) return 0;
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.Active || t.Parent != null || !t.Concerns(targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int Complete(object? targetOrId, bool withCallbacks)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.Active || t.Parent != null || (targetOrId != null && !t.Concerns(targetOrId))) continue;
            // An endless tween has no end to jump to, and a completed one is already there;
            // neither is counted.
            if (t.Loops < 0 || t.Completed) continue;
            t.Complete(withCallbacks);
            n++;
        }
        return n;
    }

    internal int ForEach(object? targetOrId, Action<Tween> action)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.Active || t.Parent != null || (targetOrId != null && !t.Concerns(targetOrId))) continue;
            action(t);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object? targetOrId, bool alsoCheckIfIsPlaying)
    {
        if (targetOrId == null) return false;
        foreach (Tween t in _tweens)
        {
            if (!t.Active || t.Parent != null || !t.Concerns(targetOrId)) continue;
            // Without the flag a paused tween also counts as tweening.
            if (!alsoCheckIfIsPlaying || t.IsPlaying()) return true;
        }
        return false;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.Active || t.Parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Drops every tween at once, raising nothing.</summary>
    internal void Clear()
    {
        foreach (Tween t in _tweens) t.KillQuietly();
        _tweens.Clear();
    }

    internal int PlayingCount()
    {
        int n = 0;
        foreach (Tween t in _tweens) if (t.Active && t.Parent == null && t.IsPlaying()) n++;
        return n;
    }

    /// <summary>
    /// Packs survivors to the front in their order, then cuts the tail. With a dead tween between A
    /// and B, B moves to index 1, write ends at 2 and one entry is removed.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            Tween t = _tweens[read];
            if (!t.Active || t.Parent != null) continue;
            _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>While alive, tween callbacks are not raised.</summary>
    internal readonly struct MuteScope : IDisposable
    {
        /// <summary>
        /// False in a default struct, whose Dispose then leaves the counter alone.
        /// </summary>
        private readonly bool _on;

        public MuteScope(bool on)
        {
            _on = on;
            if (on) _muted++;
        }

        /// <summary>
        /// Must run once per scope; a copy disposed as well would lower the counter twice.
        /// </summary>
        public void Dispose()
        {
            if (_on) _muted--;
        }
    }
}
