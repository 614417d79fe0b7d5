using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace SNLOffline;

/// <summary>The beat of a token that may move: its scale swells and shrinks while enabled.</summary>
public sealed class TokenPulse : Behaviour
{
    public float period = 0.6f;
    public float amount = 0.12f;

    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase += Time.deltaTime;
        float s = 1f + amount * (0.5f - 0.5f * MathF.Cos(_phase / period * 2f * MathF.PI));
        transform.localScale = new Vector3(s, s, 1f);
    }
}
