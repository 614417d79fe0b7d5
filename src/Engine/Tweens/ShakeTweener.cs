using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A shake of a transform's local position, scale or rotation: it runs through random offsets within the
/// strength (vibrato of them per second), each turned from the opposite of the last by up to the randomness in
/// degrees, fading out when asked, and ends where it began.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private Transform _transform = null!;
    private TransformProperty _property;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private TransformOffset _start;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    internal static ShakeTweener Create(Transform target, TransformProperty property, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var t = new ShakeTweener
        {
            _transform = target,
            _property = property,
            _strength = strength,
            _vibrato = Math.Max(1, vibrato),
            _randomness = Math.Clamp(randomness, 0f, 180f),
            _fadeOut = fadeOut,
            Snapping = snapping,
        };
        t.Register(target, duration);
        return t;
    }

    internal override void Capture()
    {
        _start = new TransformOffset(_transform, _property);
        int shakes = Math.Max(2, (int)MathF.Round(_vibrato * Length));
        _offsets = new Vector3[shakes + 1];
        Random random = Owner?.Random ?? Random.Shared;
        float angle = (float)(random.NextDouble() * 360.0);
        float flatness = _strength.z == 0f ? 0f : 1f;
        for (int i = 1; i < shakes; i++)
        {
            if (i > 1) angle += 180f + (float)((random.NextDouble() * 2.0 - 1.0) * _randomness);
            float rad = angle * Mathf.Deg2Rad;
            float tilt = flatness * (float)((random.NextDouble() * 2.0 - 1.0) * Math.Max(_randomness, 1f) * 0.5) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(rad) * MathF.Cos(tilt), MathF.Sin(rad) * MathF.Cos(tilt), MathF.Sin(tilt));
            float size = _fadeOut ? (shakes - i) / (float)shakes : 1f;
            _offsets[i] = Vector3.Scale(dir, _strength) * size;
        }
    }

    internal override void Apply(float fraction)
    {
        float f = Math.Clamp(fraction, 0f, 1f);
        float at = f * (_offsets.Length - 1);
        int i = Math.Min((int)at, _offsets.Length - 2);
        Vector3 offset = Vector3.LerpUnclamped(_offsets[i], _offsets[i + 1], at - i);
        _start.Apply(offset, Snapping);
    }
}
