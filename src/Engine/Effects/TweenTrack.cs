using Engine.Tweens;

namespace Engine.Effects;

/// <summary>Starts a tween when the timeline reaches its time; pauses, resumes and kills it with the timeline.</summary>
internal sealed class TweenTrack : TimelineTrack
{
    private readonly float _start;
    private readonly float _length;
    private readonly Func<Tween> _create;
    private Tween? _running;

    public TweenTrack(float start, float length, Func<Tween> create)
    {
        _start = MathF.Max(0f, start);
        _length = MathF.Max(0f, length);
        _create = create;
    }

    public override float end => _start + _length;

    public override void Play(float from, float to, bool reachedEnd)
    {
        if (_running != null || _start < from || !(_start < to || (reachedEnd && _start <= to))) return;
        _running = _create();
        // The frame went past the start: catch the tween up so it stays in step with the timeline.
        if (to > _start && _running.IsActive()) _running.Goto(MathF.Min(to - _start, _running.Duration(false)), andPlay: true);
    }

    public override void Pause()
    {
        if (_running?.IsActive() == true) _running.Pause();
    }

    public override void Resume()
    {
        if (_running?.IsActive() == true) _running.Play();
    }

    public override void Reset(bool stopping)
    {
        if (_running?.IsActive() == true) _running.Kill();
        _running = null;
    }
}
