namespace Engine.Tweens;

/// <summary>A point on a sequence's timeline that raises a callback when the sequence passes it going forward.</summary>
internal sealed class SequenceCallback : Tween
{
    public SequenceCallback(Action callback)
    {
        CompleteCallback = callback;
        EaseKind = Ease.Linear;
    }

    internal override bool Startup() => true;

    internal override void Render(float position, int loopIndex) { }
}
