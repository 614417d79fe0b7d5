/*
 * Keeps two callback lists, and RemoveAllListeners empties just the second. Invoke hands the same
 * argument to the persistent callbacks and then to the listeners, and logs an exception from one
 * callback so that the rest still run.
 */
using Engine.Logging;

namespace Engine.UI;

/// <summary>A <see cref="SceneEvent"/> that passes one argument to its callbacks.</summary>
public class SceneEvent<T>
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _listeners = new();

    public void AddPersistentListener(Action<T> call) => _persistent.Add(call ?? throw new ArgumentNullException(nameof(call)));

    public int GetPersistentEventCount() => _persistent.Count;

    public void AddListener(Action<T> call) => _listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));

    public void RemoveListener(Action<T> call) => _listeners.RemoveAll(l => l.Equals(call));

    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    public void Invoke(T arg)
    {
        if (_persistent.Count == 0 && _listeners.Count == 0) return;
        // Copying both lists first lets a callback add or remove listeners without breaking the
        // loop; such changes count from the next raise.
        Action<T>[] calls = [.. _persistent, .. _listeners];
        foreach (Action<T> call in calls)
        {
            try
            {
                call(arg);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
