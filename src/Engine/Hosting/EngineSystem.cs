namespace Engine.Hosting;

/// <summary>
/// A per-engine service stepped by the frame loop (tweens, physics, the event system, audio). Created on first
/// use through <see cref="EngineHost.GetSystem{T}"/>; the hooks run in the order the systems were created.
/// </summary>
public abstract class EngineSystem
{
    protected EngineHost Host { get; private set; } = null!;

    internal void Bind(EngineHost host)
    {
        Host = host;
        OnCreated();
    }

    protected virtual void OnCreated() { }

    /// <summary>After input is read, before fixed steps.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>After behaviours' FixedUpdate, once per fixed step.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>After Update and coroutines, before task continuations.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>After task continuations, before LateUpdate: tweens.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>After LateUpdate, before drawing.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>After drawing and end-of-frame waits.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>The engine is closing.</summary>
    protected internal virtual void OnShutdown() { }
}
