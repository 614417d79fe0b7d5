using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace SNLOnline;

/// <summary>
/// The beat of a token that may be tapped: a ring under its picture swells and fades while switched on, and hides
/// when switched off. The ring is a child, so the token's tap circle keeps its size.
/// </summary>
public sealed class TokenGlow : Behaviour
{
    public SpriteRenderer? glow;
    public float period = 0.8f;
    public float swell = 0.3f;

    private float _phase;

    protected override void OnEnable()
    {
        _phase = 0f;
        if (glow.IsAlive()) glow!.gameObject.SetActive(true);
        Apply();
    }

    protected override void OnDisable()
    {
        if (glow.IsAlive()) glow!.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        _phase = (_phase + Time.deltaTime) % period;
        Apply();
    }

    private void Apply()
    {
        if (!glow.IsAlive()) return;
        float beat = 0.5f - 0.5f * MathF.Cos(_phase / period * 2f * MathF.PI);
        float s = 1f + swell * beat;
        glow!.transform.localScale = new Vector3(s, s, 1f);
        Color c = glow.color;
        glow.color = new Color(c.r, c.g, c.b, 1f - 0.5f * beat);
    }
}
