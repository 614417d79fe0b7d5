using Engine;
using Engine.Effects;
using Engine.Scenes;

namespace SNLOnline;

/// <summary>Plays the board's effects where they happen: one burst per kind, moved and played again for every request.</summary>
public sealed class ParticleSystemManager : Behaviour
{
    public const float ReachHomeDrop = 3.6f;
    public const float ReachHomeLifetime = 3f;

    public ParticleEmitter? tokenCutSystem;
    public ParticleEmitter? multipleTokenOnSameCellSystem;
    public ParticleEmitter? sixOnDiceSystem1;

    public static ParticleSystemManager? Instance;

    public Action<Vector3>? OnTokenCutEffect;

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        Instance = this;
    }

    protected override void OnEnable() => OnTokenCutEffect += OnTokenCut;

    protected override void OnDisable() => OnTokenCutEffect -= OnTokenCut;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void OnTokenCut(Vector3 position) => PlayAt(tokenCutSystem, position);

    public void TokenOnSameCell(Vector3 position) => PlayAt(multipleTokenOnSameCellSystem, position);

    public void PlaySixOnDice() => sixOnDiceSystem1?.Play();

    /// <summary>
    /// The effect's root plays its own records; when its close ends, its first child flies to a point below the
    /// token's start, towards the seat's panel.
    /// </summary>
    public void OnReachHomeEffect(Vector3 tokenPosition, Prefab? effect, Vector3 tokenStartPosition)
    {
        if (effect == null) return;
        GameObject made = effect.Instantiate(transform);
        made.transform.position = tokenPosition;
        TweenUtil? root = made.GetComponent<TweenUtil>();
        TweenUtil? child = made.transform.childCount > 0 ? made.transform.GetChild(0).GetComponent<TweenUtil>() : null;
        if (child != null) child.tweenConfigEnable.initial = new Vector3(tokenStartPosition.x, tokenStartPosition.y - ReachHomeDrop, tokenStartPosition.z);
        if (root != null)
        {
            root.tweenConfigDisable.OnComplete.AddListener(() => child?.Tween(0));
            root.Tween(0);
        }
        Destroy(made, ReachHomeLifetime);
    }

    private static void PlayAt(ParticleEmitter? system, Vector3 position)
    {
        if (system == null) return;
        system.transform.position = position;
        system.Play();
    }
}
