namespace Engine.Effects;

/// <summary>States, their clips and the transitions between them; one controller may drive many animators.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; set; }

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Every clip the states play, once each.</summary>
    public AnimationClip[] animationClips => _states.Select(s => s.motion).OfType<AnimationClip>().Distinct().ToArray();

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"The controller already has a state \"{stateName}\".", nameof(stateName));
        var state = new AnimatorState(stateName, clip, speed);
        _states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string stateName) => _states.FirstOrDefault(s => s.name == stateName);

    public AnimatorState? FindState(int hash) => _states.FirstOrDefault(s => s.nameHash == hash || s.fullPathHash == hash);

    public AnimatorTransition AddTransition(string from, string to) =>
        Add(FindState(from) ?? throw new ArgumentException($"No state \"{from}\".", nameof(from)), to);

    /// <summary>A transition that can leave any state (except its own destination).</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => Add(null, to);

    private AnimatorTransition Add(AnimatorState? source, string to)
    {
        AnimatorState destination = FindState(to) ?? throw new ArgumentException($"No state \"{to}\".", nameof(to));
        var t = new AnimatorTransition(source, destination);
        _transitions.Add(t);
        return t;
    }
}
