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
}
