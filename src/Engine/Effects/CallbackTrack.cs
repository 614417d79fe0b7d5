/*
 * Fires one action, keeping no fired flag: the time window alone decides.
 */
namespace Engine.Effects;

/// <summary>Calls an action when the timeline passes a time.</summary>
internal sealed class CallbackTrack : TimelineTrack
{
    private readonly float _time;
    private readonly Action _action;

    public CallbackTrack(float time, Action action)
    {
        _time = MathF.Max(0f, time);
        _action = action;
    }

    public override float end => _time;

    public override void Play(float from, float to, bool reachedEnd)
    {
        // Half-open window: a callback at 1 is skipped by the stretch 0.5 to 1 and fires in 1 to
        // 1.5, unless reachedEnd closes the window.
        if (_time >= from && (_time < to || (reachedEnd && _time <= to))) _action();
    }
}
