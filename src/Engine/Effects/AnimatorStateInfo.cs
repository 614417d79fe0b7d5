namespace Engine.Effects;

/// <summary>Where an animator is: its state, how far through (normalised; whole loops count up), the clip's length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, bool loop, float speed)
    {
        shortNameHash = state?.nameHash ?? 0;
        fullPathHash = state?.fullPathHash ?? 0;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
        _name = state?.name;
    }

    private readonly string? _name;

    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public int nameHash => fullPathHash;
    public float normalizedTime { get; }

    /// <summary>Seconds of one play of the state's clip.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }

    public bool IsName(string name) => _name != null && (name == _name || name == "Base Layer." + _name);
}
