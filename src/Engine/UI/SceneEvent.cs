using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A list of callbacks: the ones the scene builder binds (kept for the event's life) and listeners added at run
/// time. Raising calls the bound ones first, then the listeners, each in the order added; a callback that throws
/// is logged and the rest still run. Callbacks added or removed while raising take effect from the next raise.
/// </summary>
public class SceneEvent
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _listeners = new();

    /// <summary>Binds a callback as part of the scene; <see cref="RemoveAllListeners"/> leaves it in place.</summary>
    public void AddPersistentListener(Action call) => _persistent.Add(call ?? throw new ArgumentNullException(nameof(call)));

    public int GetPersistentEventCount() => _persistent.Count;

    public void AddListener(Action call) => _listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));

    /// <summary>Removes every run-time registration of the callback.</summary>
    public void RemoveListener(Action call) => _listeners.RemoveAll(l => l.Equals(call));

    /// <summary>Removes the run-time listeners; the scene's own bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        if (_persistent.Count == 0 && _listeners.Count == 0) return;
        Action[] calls = [.. _persistent, .. _listeners];
        foreach (Action call in calls)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
