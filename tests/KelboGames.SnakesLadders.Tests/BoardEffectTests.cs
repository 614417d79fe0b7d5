/*
 * Checks the board's particle effects and the animated effect for a token reaching home. Every
 * test starts from a board built by BoardEffectsTemplate inside a fresh SnlRig, whose host
 * supplies the frames; effects are then triggered through the manager and time is advanced by Step
 * or Wait. The manager is reached through a static Instance, so a second one affects the first.
 */
using Engine;
using Engine.Effects;
using Engine.Scenes;
using Xunit;

namespace SNLOnline.Tests;

public sealed class BoardEffectTests : IDisposable
{
    private readonly SnlRig _rig = new();
    private readonly ParticleSystemManager _effects;

    public BoardEffectTests()
    {
        _effects = BoardEffectsTemplate.Build(new GameObject("Board").transform);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TwoCutsMoveTheOneBurstToTheSecondPlace()
    {
        ParticleEmitter burst = _effects.tokenCutSystem!;

        // The burst is a single shared emitter, so a second cut one frame later has to move it and
        // keep it playing.
        _effects.OnTokenCutEffect?.Invoke(new Vector3(1f, 2f, 0f));
        _rig.Host.Step();
        _effects.OnTokenCutEffect?.Invoke(new Vector3(-3f, 4f, 0f));

        Assert.Equal(new Vector3(-3f, 4f, 0f), burst.transform.position);
        Assert.True(burst.isPlaying);
        _rig.Host.Step();
        Assert.True(burst.particleCount > 0);
        // The count of three emitters shows that neither cut created another one.
        Assert.Equal(3, EngineObject.FindObjectsOfType<ParticleEmitter>().Length);
    }

    [Fact]
    public void ASecondManagerTakesOverAndTheFirstIsGone()
    {
        ParticleSystemManager second = new GameObject("Effects2").AddComponent<ParticleSystemManager>();
        // The takeover is checked after a frame, by which time the older manager has been
        // destroyed.
        _rig.Host.Step();

        Assert.Same(second, ParticleSystemManager.Instance);
        Assert.False(_effects.IsAlive());
    }

    [Fact]
    public void TheReachHomeEffectFliesBelowTheTokenStartAfterItsRootClosesAndIsGoneAfterThreeSeconds()
    {
        // The root grows for 0.3 s, then its completion callback starts the 0.3 s closing tween.
        // The star's own 0.5 s move follows that, so it should arrive about 1.1 s after the start.
        var effect = new Prefab("ReachHome", root =>
        {
            TweenUtil a = root.AddComponent<TweenUtil>();
            a.objectType = ObjectType.WorldObj;
            a.tweenConfigEnable.tweenType = TweenType.Scale;
            a.tweenConfigEnable.initial = Vector3.zero;
            a.tweenConfigEnable.final = Vector3.one;
            a.tweenConfigEnable.duration = 0.3f;
            a.tweenConfigEnable.OnComplete.AddListener(() => a.Tween(1));
            a.tweenConfigDisable.tweenType = TweenType.Scale;
            a.tweenConfigDisable.initial = Vector3.one;
            a.tweenConfigDisable.final = Vector3.one * 0.5f;
            a.tweenConfigDisable.duration = 0.3f;
            var child = new GameObject("Star");
            child.transform.SetParent(root.transform, false);
            TweenUtil b = child.AddComponent<TweenUtil>();
            b.objectType = ObjectType.WorldObj;
            b.tweenConfigEnable.tweenType = TweenType.MoveToPoint;
            b.tweenConfigEnable.duration = 0.5f;
        });

        _effects.OnReachHomeEffect(new Vector3(2f, 3f, 0f), effect, new Vector3(-2.5f, -4f, 0f));
        // The effect made last is the last child of the manager, which is how the test finds it.
        GameObject made = _effects.transform.GetChild(_effects.transform.childCount - 1).gameObject;
        Transform star = made.transform.GetChild(0);
        // The star's target lies 3.6 below the token start: -4 - 3.6 = -7.6, with x unchanged.
        Assert.Equal(new Vector3(-2.5f, -7.6f, 0f), star.GetComponent<TweenUtil>()!.tweenConfigEnable.initial);
        Assert.Equal(new Vector3(2f, 3f, 0f), made.transform.position);

        // At 0.5 s the root is still closing, so the star has not left. At 1.2 s it has arrived,
        // and at 3.1 s the whole effect must be gone.
        _rig.Wait(0.5f);
        Assert.Equal(new Vector3(2f, 3f, 0f), star.position);
        _rig.Wait(0.7f);
        Assert.Equal(-2.5f, star.position.x, 3);
        Assert.Equal(-7.6f, star.position.y, 3);
        _rig.Wait(1.9f);

        Assert.False(made.IsAlive());
    }
}
