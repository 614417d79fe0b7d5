using Engine.Scenes;

namespace Engine.Effects;

/// <summary>Plays one clip over and over on its object while switched on (a spinning coin, a pulsing glow).</summary>
public sealed class LoopAnimation : Behaviour, IAnimated
{
    private float _elapsed;

    public AnimationClip? clip { get; set; }
    public float speed { get; set; } = 1f;

    /// <summary>Seconds played since it was last switched on or rewound.</summary>
    public float time
    {
        get => _elapsed;
        set => _elapsed = MathF.Max(0f, value);
    }

    /// <summary>Runs on real time, so pauses and slow motion leave it going.</summary>
    public bool ignoreTimeScale { get; set; }

    public bool isPlaying => isActiveAndEnabled && clip != null;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        AnimationSystem.Current.Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Current.Remove(this);

    protected override void OnDestroy() => AnimationSystem.Current.Remove(this);

    void IAnimated.Animate(float deltaTime, float unscaledDeltaTime)
    {
        AnimationClip? c = clip;
        if (c == null) return;
        float before = _elapsed;
        _elapsed += (ignoreTimeScale ? unscaledDeltaTime : deltaTime) * speed;
        // Loops whatever the clip says: that is this component's one job.
        c.Advance(gameObject, before, _elapsed, loop: true);
        float len = c.length;
        _elapsed = len > 0f ? _elapsed % len : 0f;
    }
}
