/*
 * Holds the value tweens in one list and advances the active ones in OnAnimate. Cancelling only
 * marks a tween inactive; the entry stays until the sweep that ends OnAnimate, so callbacks can
 * cancel or add tweens without shifting the indexes in use. Queries must therefore check IsActive.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tweens;

/// <summary>Steps the object-keyed number and alpha tweens of one engine, after the target-bound tweens.</summary>
public sealed class ValueTweenSystem : EngineSystem
{
    private readonly List<ValueTween> _tweens = new(64);

    internal static ValueTweenSystem Current => EngineHost.Current.GetSystem<ValueTweenSystem>();

    internal void Add(ValueTween tween) => _tweens.Add(tween);

    protected internal override void OnAnimate()
    {
        float scaled = Host.TimeState.deltaTime;
        float unscaled = Host.TimeState.unscaledDeltaTime;
        // The count is taken once, so a tween added by a callback first advances on the next pass.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            ValueTween t = _tweens[i];
            if (!t.IsActive) continue;
            if (t.IsOrphaned)
            {
                t.Cancel();
                continue;
            }
            try
            {
                t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // ValueTween logs exceptions from its callbacks itself; one from reading the start
                // or writing a value arrives here and ends the tween without its completion.
                EngineLog.LogException(e);
                t.Cancel();
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    protected internal override void OnShutdown() => _tweens.Clear();

    internal int Cancel(object key, bool callOnComplete)
    {
        int n = 0;
        int count = _tweens.Count;
        // Indexed because a completion may add a tween, which would make a foreach throw.
        for (int i = 0; i < count; i++)
        {
            ValueTween t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Key, key)) continue;
            t.Cancel(callOnComplete);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object key)
    {
        foreach (ValueTween t in _tweens) if (t.IsActive && ReferenceEquals(t.Key, key)) return true;
        return false;
    }

    internal int CancelAll()
    {
        int n = 0;
        foreach (ValueTween t in _tweens)
        {
            if (!t.IsActive) continue;
            t.Cancel();
            n++;
        }
        return n;
    }

    internal int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (ValueTween t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }
}
