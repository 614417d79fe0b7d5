/*
 * Builds a ParticleSystemManager in code and fills its three emitters, which differ only in name,
 * colour, spark count and speed. Burst gives them all the same one-shot set-up, and they stay
 * silent until the manager plays them.
 */
using Engine;
using Engine.Art;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;

namespace SNLOnline;

/// <summary>The board's effects manager with its three bursts, drawn in code, in the board's world units.</summary>
public static class BoardEffectsTemplate
{
    public const int EffectOrder = 30;

    public static ParticleSystemManager Build(Transform? parent = null)
    {
        var holder = new GameObject("ParticleSystemManager");
        // False keeps the holder's local placement, so it follows the parent's position and scale.
        if (parent != null) holder.transform.SetParent(parent, false);
        return ServicePrefabs.AddConfigured<ParticleSystemManager>(holder, m =>
        {
            m.tokenCutSystem = Burst(holder.transform, "TokenCut", new Color(1f, 0.45f, 0.2f, 1f), 28, 2.5f, 5f);
            m.multipleTokenOnSameCellSystem = Burst(holder.transform, "TokensOnSameCell", new Color(0.5f, 0.85f, 1f, 1f), 14, 0.8f, 1.6f);
            m.sixOnDiceSystem1 = Burst(holder.transform, "SixOnDice", new Color(1f, 0.85f, 0.3f, 1f), 20, 1.5f, 3f);
        });
    }

    /// <summary>A ring of sparks let out once where it is played.</summary>
    private static ParticleEmitter Burst(Transform parent, string name, Color colour, int sparks, float slowest, float fastest)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        ParticleEmitter emitter = go.AddComponent<ParticleEmitter>();
        emitter.playOnAwake = false;
        emitter.loop = false;
        emitter.duration = 0.6f;
        // No steady flow: all sparks come from the one burst at time 0, 28 of them for a token
        // cut.
        emitter.rateOverTime = 0f;
        emitter.bursts.Add(new ParticleBurst(0f, sparks));
        emitter.startLifetime = new ParticleRange(0.35f, 0.7f);
        emitter.startSpeed = new ParticleRange(slowest, fastest);
        emitter.startSize = new ParticleRange(0.12f, 0.26f);
        // A spark that starts at 0.2 ends at 0.04.
        emitter.endSizeMultiplier = 0.2f;
        emitter.drag = 3f;
        emitter.startColor = colour;
        // The same colour with zero alpha, so sparks fade out without changing hue.
        emitter.endColor = new Color(colour.r, colour.g, colour.b, 0f);
        emitter.texture = TextureArt.RadialGradient("snl-spark", 32, Color.white, new Color(1f, 1f, 1f, 0f));
        emitter.sortingOrder = EffectOrder;
        return emitter;
    }
}
