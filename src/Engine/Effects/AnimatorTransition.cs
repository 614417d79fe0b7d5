namespace Engine.Effects;

/// <summary>
/// A move from one state (or from any state) to another once its conditions hold and, with an exit time, once
/// the source state has played that far (normalised). Moves are immediate; there is no blending.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        this.source = source;
        this.destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? source { get; }
    public AnimatorState destination { get; }
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;
    public List<AnimatorCondition> conditions { get; } = new();

    /// <summary>Waits for a trigger (used up when the move happens).</summary>
    public AnimatorTransition OnTrigger(string trigger)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.If, trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(new AnimatorCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter));
        return this;
    }

    /// <summary>Moves when the source state has played to this normalised time (1 is its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
