/*
 * Collects destruction requests and tears objects down. Destroy only queues, in a pending list or
 * a timed list; Flush moves timed requests that are due into the pending list and empties it
 * through DestroyNow, which callers can also use directly. From there DestroyTree handles a game
 * object with its descendants and DestroyComponent a single component, both passing behaviours
 * through Lifecycle.OnDestroying.
 */
namespace Engine.Scenes;

/// <summary>Destroys objects at the end of the frame, or after a delay, or at once when asked.</summary>
public sealed class Destroyer
{
    private readonly EngineHost _host;
    private readonly List<EngineObject> _pending = new();
    private readonly List<(EngineObject Target, double At)> _timed = new();

    internal Destroyer(EngineHost host) => _host = host;

    internal void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (!obj.IsAlive()) return;
        if (obj is Transform)
        {
            Logging.EngineLog.LogError("A transform can't be destroyed on its own; destroy its game object.");
            return;
        }
        if (delaySeconds > 0f)
        {
            // The due time is fixed at the request: 2.5 seconds asked at time 10 falls due at
            // 12.5. DestroyPending stays unset, so a plain Destroy can still come first.
            _timed.Add((obj, _host.TimeState.time + delaySeconds));
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        if (obj is GameObject go) MarkPending(go);
        _pending.Add(obj);
    }

    /// <summary>
    /// Flags everything below, so a later Destroy of a child or component returns early instead of
    /// queueing it again.
    /// </summary>
    private static void MarkPending(GameObject go)
    {
        foreach (Component c in go.Components) c.DestroyPending = true;
        for (int i = 0; i < go.transform.childCount; i++)
        {
            GameObject child = go.transform.GetChild(i).gameObject;
            child.DestroyPending = true;
            MarkPending(child);
        }
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    internal void Flush()
    {
        // Walking backwards, RemoveAt shifts only entries already visited.
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (_timed[i].At <= _host.TimeState.time)
            {
                EngineObject target = _timed[i].Target;
                _timed.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        while (_pending.Count > 0)
        {
            // Callbacks may queue more objects while the batch runs; the copy keeps the iteration
            // valid and the outer loop takes the additions in this same flush.
            EngineObject[] batch = _pending.ToArray();
            _pending.Clear();
            foreach (EngineObject obj in batch) DestroyNow(obj);
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        Transform t = go.transform;
        // Only the top of the tree is unlinked; descendants stay linked to it while they are
        // destroyed.
        if (t.parent != null && !t.parent.IsDestroyed) t.SetParentForDestroy();
        else _host.Scenes.RemoveRoot(go);
        DestroyDetached(go);
    }

    private void DestroyDetached(GameObject go)
    {
        // This object's behaviours get their callbacks before its children's, and the object is
        // marked destroyed last.
        foreach (Component c in go.Components.ToArray())
        {
            if (c is Behaviour b) _host.Lifecycle.OnDestroying(b);
        }
        for (int i = go.transform.childCount - 1; i >= 0; i--) DestroyDetached(go.transform.GetChild(i).gameObject);
        foreach (Component c in go.Components.ToArray())
        {
            c.IsDestroyed = true;
            c.OnDetached();
        }
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Transform) return;
        if (c is Behaviour b) _host.Lifecycle.OnDestroying(b);
        c.IsDestroyed = true;
        c.OnDetached();
        c.gameObject.RemoveComponent(c);
    }

    internal void Clear()
    {
        _pending.Clear();
        _timed.Clear();
    }
}
