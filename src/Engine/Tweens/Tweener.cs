namespace Engine.Tweens;

/// <summary>A tween of one value of one target (as opposed to a <see cref="Sequence"/> of tweens).</summary>
public abstract class Tweener : Tween
{
    internal void Register(object? tweenTarget, float duration)
    {
        target = tweenTarget;
        Length = Seconds(duration);
        TweenSystem.Current.Add(this);
    }

    // A target destroyed while the tween waits or runs ends it quietly: no callbacks, nothing written to it.
    internal sealed override bool Startup()
    {
        if (TargetIsGone) return false;
        Capture();
        return true;
    }

    internal sealed override void Render(float position, int loopIndex)
    {
        if (TargetIsGone)
        {
            KillQuietly();
            return;
        }
        Apply(EasedFraction(position));
    }

    /// <summary>Reads the values the tween starts from.</summary>
    internal abstract void Capture();

    /// <summary>Writes the target's value at an eased fraction of the way (outside 0 to 1 for overshooting eases).</summary>
    internal abstract void Apply(float fraction);
}
