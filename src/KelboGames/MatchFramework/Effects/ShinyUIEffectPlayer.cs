using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>Sweeps the shine of the graphic on the same object across it, over and over, while enabled.</summary>
public class ShinyUIEffectPlayer : Behaviour
{
    /// <summary>Fraction of the graphic the band crosses per second of game time.</summary>
    public const float SweepSpeed = 0.8f;

    public ShineEffect? shinyEffect;
    public float shineLocation;

    protected override void Awake() => shinyEffect = GetComponent<ShineEffect>();

    protected override void Update()
    {
        DoShine();
        if (shineLocation > 1f) shineLocation = 0f;
    }

    public void DoShine()
    {
        shineLocation += Time.deltaTime * SweepSpeed;
        if (shinyEffect == null) return;
        shinyEffect.location = Mathf.Clamp01(shineLocation);
        shinyEffect.SetVerticesDirty();
    }

    public void PlayShinyEffectOnce()
    {
        shineLocation = 0f;
        enabled = true;
    }
}
