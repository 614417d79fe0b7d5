using System.Collections;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// A component with callbacks. Order per frame: FixedUpdate (per fixed step), Update, coroutines, task
/// continuations, tweens, LateUpdate, draw, end-of-frame waits, deferred destroys. Within a phase, objects run in
/// creation order and components in add order.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineHost.Current.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTransformParentChanged() { }
    protected virtual void OnTransformChildrenChanged() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();
    internal void InvokeParentChanged() => OnTransformParentChanged();
    internal void InvokeChildrenChanged() => OnTransformChildrenChanged();

    /// <summary>Runs the routine up to its first yield now, then once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineHost.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => EngineHost.Current.Coroutines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => EngineHost.Current.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => EngineHost.Current.Coroutines.StopAll(this);

    /// <summary>Calls an operation after a delay in game time, unless the behaviour is gone or inactive by then.</summary>
    public void Invoke(Action operation, float delaySeconds) =>
        EngineHost.Current.Coroutines.Start(this, InvokeLater(operation, delaySeconds), isInvoke: true);

    /// <summary>Calls a parameterless operation of this behaviour by name after a delay.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method == null)
        {
            Logging.EngineLog.LogWarning($"Invoke: {GetType().Name} has no operation {methodName}.");
            return;
        }
        Invoke(() => method.Invoke(this, null), delaySeconds);
    }

    public void CancelInvoke() => EngineHost.Current.Coroutines.StopInvokes(this);

    private static IEnumerator InvokeLater(Action operation, float delaySeconds)
    {
        if (delaySeconds > 0f) yield return new WaitForSeconds(delaySeconds);
        operation();
    }
}
