namespace Engine.Effects;

/// <summary>
/// Hands its action the seconds into its stretch of the timeline every frame the stretch plays, and its full
/// length once when the timeline passes its end (so a clip always lands on its last pose).
/// </summary>
internal sealed class SpanTrack : TimelineTrack
{
    private readonly float _start;
    private readonly float _length;
    private readonly Action<float> _apply;
    private bool _finished;

    public SpanTrack(float start, float length, Action<float> apply)
    {
        _start = MathF.Max(0f, start);
        _length = MathF.Max(0f, length);
        _apply = apply;
    }

    public override float end => _start + _length;

    public override void Play(float from, float to, bool reachedEnd)
    {
        if (_finished || to < _start) return;
        if (to >= end)
        {
            _finished = true;
            _apply(_length);
            return;
        }
        _apply(to - _start);
    }

    public override void Reset(bool stopping) => _finished = false;
}
