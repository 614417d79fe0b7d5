using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A punch of a transform's local position, scale or rotation: it swings towards the punch and back, the swings
/// dying away, and ends where it began. Elasticity (0 to 1) scales the swings to the other side.
/// </summary>
public sealed class PunchTweener : Tweener
{
    private Transform _transform = null!;
    private TransformProperty _property;
    private Vector3 _punch;
    private float _cycles;
    private float _elasticity;
    private TransformOffset _start;

    internal static PunchTweener Create(Transform target, TransformProperty property, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        var t = new PunchTweener
        {
            _transform = target,
            _property = property,
            _punch = punch,
            _cycles = MathF.Max(1f, Math.Max(1, vibrato) * MathF.Max(0f, duration) * 0.5f),
            _elasticity = Math.Clamp(elasticity, 0f, 1f),
            Snapping = snapping,
        };
        t.Register(target, duration);
        return t;
    }

    internal override void Capture()
    {
        _start = new TransformOffset(_transform, _property);
    }

    internal override void Apply(float f)
    {
        float swing = MathF.Sin(2f * MathF.PI * _cycles * f);
        if (swing < 0f) swing *= _elasticity;
        Vector3 offset = _punch * ((1f - Math.Clamp(f, 0f, 1f)) * swing);
        _start.Apply(offset, Snapping);
    }
}
