using Engine.Logging;
using Engine.Scenes;

namespace Engine.Effects;

/// <summary>
/// Plays the states of a controller on its object: one state at a time, moved on by game time after Update,
/// changed by Play, by triggers, bools and numbers, and by exit times. Switched off, it forgets its state and
/// starts again from the default state (or the state last asked for) when switched on.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private AnimatorState? _pending;
    private float _pendingNormalized;
    private float _elapsed;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
        }
    }

    public float speed { get; set; } = 1f;

    /// <summary>The state playing now, if any.</summary>
    public AnimatorState? currentState => _state;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and processes.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);

    protected override void OnDisable()
    {
        AnimationSystem.Current.Remove(this);
        _state = null;
    }

    protected override void OnDestroy() => AnimationSystem.Current.Remove(this);

    /// <summary>Jumps to the named state, at a normalised time (from its start when not given).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Enter(_controller?.FindState(stateName), stateName, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Enter(_controller?.FindState(stateNameHash), stateNameHash.ToString(System.Globalization.CultureInfo.InvariantCulture), normalizedTime);

    /// <summary>Play, the name the fading variant goes by; this animator does not blend, so it is the same.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateName, layer, normalizedTime);

    public bool HasState(int layer, int stateID) => _controller?.FindState(stateID) != null;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public void SetBool(string name, bool value) => _numbers[name] = value ? 1f : 0f;
    public bool GetBool(string name) => _numbers.GetValueOrDefault(name) != 0f;
    public void SetInteger(string name, int value) => _numbers[name] = value;
    public int GetInteger(string name) => (int)_numbers.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _numbers[name] = value;
    public float GetFloat(string name) => _numbers.GetValueOrDefault(name);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        AnimatorState? s = _state ?? _pending;
        AnimationClip? clip = s?.motion;
        float len = clip?.length ?? 0f;
        return new AnimatorStateInfo(s, Normalized(), len, clip?.isLooping ?? false, s?.speed ?? 1f);
    }

    public bool IsInTransition(int layerIndex) => false;

    /// <summary>True when the state (the current one, or the one named) has played to its end and does not loop.</summary>
    public bool IsStateFinished(string? stateName = null)
    {
        if (_state == null || (stateName != null && _state.name != stateName)) return false;
        return !(_state.motion?.isLooping ?? false) && Normalized() >= 1f;
    }

    private float Normalized()
    {
        if (_state == null) return 0f;
        float len = _state.motion?.length ?? 0f;
        return len > 0f ? _elapsed / len : 1f;
    }

    private void Enter(AnimatorState? state, string asked, float normalizedTime)
    {
        if (state == null)
        {
            EngineLog.LogWarning($"Animator on {name} has no state \"{asked}\".");
            return;
        }
        float start = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
        if (!isActiveAndEnabled)
        {
            _pending = state;
            _pendingNormalized = start;
            return;
        }
        Begin(state, start);
    }

    private void Begin(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _pending = null;
        _elapsed = normalizedTime * (state.motion?.length ?? 0f);
        state.motion?.Advance(gameObject, _elapsed, _elapsed);
    }

    void IAnimated.Animate(float deltaTime, float unscaledDeltaTime)
    {
        if (_controller == null) return;
        if (_state == null)
        {
            AnimatorState? first = _pending ?? _controller.defaultState;
            if (first == null) return;
            Begin(first, _pending != null ? _pendingNormalized : 0f);
        }
        AnimatorState state = _state!;
        float before = _elapsed;
        _elapsed += deltaTime * speed * state.speed;
        state.motion?.Advance(gameObject, before, _elapsed);
        if (ReferenceEquals(_state, state)) TakeTransition(state);
    }

    private void TakeTransition(AnimatorState state)
    {
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<AnimatorTransition> transitions = _controller!.transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            if (t.source != null ? !ReferenceEquals(t.source, state) : ReferenceEquals(t.destination, state)) continue;
            if (t.hasExitTime && Normalized() < t.exitTime) continue;
            if (t.conditions.Count == 0 && !t.hasExitTime) continue;
            if (!AllHold(t.conditions)) continue;
            foreach (AnimatorCondition c in t.conditions)
            {
                if (c.mode == AnimatorConditionMode.If) _triggers.Remove(c.parameter);
            }
            Begin(t.destination, 0f);
            return;
        }
    }

    // A loop, not a predicate: a method group made into a delegate every frame is garbage every frame.
    private bool AllHold(List<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i])) return false;
        }
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        float v = _numbers.GetValueOrDefault(c.parameter);
        return c.mode switch
        {
            AnimatorConditionMode.If => _triggers.Contains(c.parameter) || v != 0f,
            AnimatorConditionMode.IfNot => !_triggers.Contains(c.parameter) && v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }
}
