using Engine.Scenes;

namespace Engine.Effects;

/// <summary>Shows an object during its stretch of the timeline and hides it outside; a stop puts it back as it was.</summary>
internal sealed class ActivationTrack : TimelineTrack
{
    private readonly GameObject _target;
    private readonly float _start;
    private readonly float _end;
    private bool? _before;

    public ActivationTrack(GameObject target, float start, float end)
    {
        _target = target;
        _start = MathF.Max(0f, start);
        _end = MathF.Max(_start, end);
    }

    public override float end => _end;

    public override void Play(float from, float to, bool reachedEnd)
    {
        if (!_target.IsAlive()) return;
        _before ??= _target.activeSelf;
        bool inside = to >= _start && to < _end;
        if (_target.activeSelf != inside) _target.SetActive(inside);
    }

    public override void Reset(bool stopping)
    {
        if (stopping && _before is bool was && _target.IsAlive()) _target.SetActive(was);
        if (stopping) _before = null;
    }
}
