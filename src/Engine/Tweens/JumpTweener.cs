using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A move to an end point in one or more hops: the ease runs over the whole move, and each hop rises by the jump
/// power above the straight line and comes back down.
/// </summary>
public sealed class JumpTweener : Tweener
{
    private Transform _transform = null!;
    private TransformProperty _property;
    private Vector3 _end;
    private float _power;
    private int _jumps;
    private Vector3 _start;
    private Vector3 _change;
    private Vector3 _to;

    internal static JumpTweener Create(Transform target, bool local, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping)
    {
        var t = new JumpTweener
        {
            _transform = target,
            _property = local ? TransformProperty.LocalPosition : TransformProperty.Position,
            _end = endValue,
            _power = jumpPower,
            _jumps = Math.Max(1, numJumps),
            Snapping = snapping,
        };
        t.Register(target, duration);
        return t;
    }

    internal override void Capture()
    {
        _start = TransformProperties.Get(_transform, _property);
        _to = Relative ? _start + _end : _end;
        _change = _to - _start;
    }

    internal override void Apply(float f)
    {
        Vector3 v = f == 1f ? _to : _start + _change * f;
        float hop = f * _jumps;
        float u = hop - MathF.Floor(hop);
        if (f >= 1f) u = 0f;
        v.y += _power * 4f * u * (1f - u);
        if (Snapping) v = TransformProperties.Round(v);
        TransformProperties.Set(_transform, _property, v);
    }

    internal override void Increment(int direction)
    {
        _start += _change * direction;
        _to += _change * direction;
    }
}
