/*
 * Drives behaviours through waking, enabling, starting, the per-frame calls and destruction, and
 * keeps the lists of who is waiting for what. A new behaviour enters through OnComponentAdded and
 * is woken at once or, during a build, when the outermost BuildScope is disposed; enabling it
 * queues it for RunStarts. The per-frame runs go over a sorted snapshot of the behaviours. The
 * flags Awoken, EnabledCalled and Started on each behaviour keep callbacks from repeating or
 * coming out of order, and they are set before the matching callback runs.
 */
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// Calls behaviours' callbacks. Awake and OnEnable run when a behaviour is added to an active object, or once a
/// scene or template build has finished; Start runs before the behaviour's first Update.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineHost _host;
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingWake = new();
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// One buffer shared by the passes of ForEachStarted and ForEachAwake, so a pass must not be
    /// started from inside another pass's callback.
    /// </summary>
    private Behaviour[] _snapshot = new Behaviour[64];
    private int _snapshotCount;
    private bool _sortDirty;
    private int _buildDepth;
    private readonly Stack<List<Component>> _spareSnapshots = new();

    internal Lifecycle(EngineHost host) => _host = host;

    public int BehaviourCount => _behaviours.Count;

    /// <summary>While a build is open, added behaviours wait and wake together when it closes.</summary>
    public IDisposable BeginBuild()
    {
        // Builds nest: a prefab instantiated by a scene builder raises the depth to 2 and returns
        // it to 1, and nothing wakes until the scene's own build brings it to 0.
        _buildDepth++;
        return new BuildScope(this);
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        while (_pendingWake.Count > 0)
        {
            // The queue is copied and emptied before anything wakes, because an Awake that
            // instantiates a prefab fills and drains this same queue.
            Behaviour[] batch = _pendingWake.ToArray();
            _pendingWake.Clear();
            Array.Sort(batch, CompareOrder);
            foreach (Behaviour b in batch) Wake(b);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        _behaviours.Add(b);
        _sortDirty = true;
        if (_buildDepth > 0) _pendingWake.Add(b);
        else Wake(b);
    }

    private void Wake(Behaviour b)
    {
        // A behaviour on an inactive object is left unmarked here; the walk that later activates
        // the object wakes it.
        if (b.IsDestroyed || b.Awoken || !b.gameObject.activeInHierarchy) return;
        b.Awoken = true;
        Call(b, static x => x.InvokeAwake());
        // Awake runs even for a disabled behaviour, but OnEnable doesn't. The state is read again
        // because Awake itself may have disabled, deactivated or destroyed it.
        if (b.enabled && !b.IsDestroyed && b.gameObject.activeInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        // EnabledCalled pairs the callbacks: OnEnable can't run twice without an OnDisable
        // between, and OnDisable can't run without a preceding OnEnable.
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        Call(b, static x => x.InvokeOnEnable());
        if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, static x => x.InvokeOnDisable());
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy || b.IsDestroyed) return;
        if (!b.Awoken)
        {
            // During a build nothing is done, as the closing build reads enabled when it wakes the
            // behaviour.
            if (_buildDepth == 0) Wake(b);
            return;
        }
        if (b.enabled) Enable(b);
        else Disable(b);
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        // The order matters: the whole tree gets its OnEnable or OnDisable first, coroutines are
        // dealt with next, and components are told of the new state last.
        WalkUnder(go, active ? Walk.Activate : Walk.Deactivate, active);
        if (!active) _host.Coroutines.StopInactive(go);
        WalkUnder(go, Walk.Notify, active);
    }

    private enum Walk { Activate, Deactivate, Notify }

    // An object's own components are taken as they stand when the walk reaches it, its children as they stand
    // then, so a callback that adds or removes components or children changes only what is not reached yet. The
    // snapshots are pooled, since objects are switched on and off every few frames in play.
    private void WalkUnder(GameObject go, Walk walk, bool active)
    {
        List<Component> components = _spareSnapshots.Count > 0 ? _spareSnapshots.Pop() : new List<Component>();
        try
        {
            components.AddRange(go.Components);
            for (int i = 0; i < components.Count; i++) Visit(components[i], walk, active);
        }
        finally
        {
            // The list goes back before the children are walked, so a plain walk of any depth uses
            // just one; a callback that switches another object takes a second. Clearing it keeps
            // the pool from holding on to components.
            components.Clear();
            _spareSnapshots.Push(components);
        }
        for (int i = 0; i < go.transform.childCount; i++) WalkUnder(go.transform.GetChild(i).gameObject, walk, active);
    }

    private void Visit(Component c, Walk walk, bool active)
    {
        switch (walk)
        {
            case Walk.Notify:
                c.OnHierarchyActiveChanged(active);
                return;
            case Walk.Deactivate:
                if (c is Behaviour off) Disable(off);
                return;
        }
        // Checked for each component, since a child may be switched off by its own flag, or an
        // earlier callback may have deactivated the object again.
        if (c is not Behaviour b || !b.gameObject.activeInHierarchy) return;
        if (!b.Awoken)
        {
            if (_buildDepth > 0) { if (!_pendingWake.Contains(b)) _pendingWake.Add(b); }
            else Wake(b);
        }
        else if (b.enabled) Enable(b);
    }

    internal void OnParentChanged(Transform t, Transform? oldParent)
    {
        foreach (Component c in t.gameObject.Components)
        {
            if (c is Behaviour b && b.isActiveAndEnabled) Call(b, static x => x.InvokeParentChanged());
        }
        if (oldParent != null) OnChildrenChanged(oldParent);
        if (t.parent != null) OnChildrenChanged(t.parent);
    }

    internal void OnChildrenChanged(Transform parent)
    {
        foreach (Component c in parent.gameObject.Components)
        {
            if (c is Behaviour b && b.isActiveAndEnabled) Call(b, static x => x.InvokeChildrenChanged());
        }
    }

    /// <summary>Disables and destroys the behaviours of one object; the caller detaches it.</summary>
    internal void OnDestroying(Behaviour b)
    {
        // A behaviour that never woke gets neither OnDisable nor OnDestroy; it is only marked and
        // taken off the lists.
        if (b.Awoken) Disable(b);
        if (b.Awoken) Call(b, static x => x.InvokeOnDestroy());
        b.IsDestroyed = true;
        _pendingStart.Remove(b);
        _pendingWake.Remove(b);
        _behaviours.Remove(b);
        _sortDirty = true;
    }

    internal void RunStarts()
    {
        // Repeats until the queue is empty, so a behaviour enabled by another's Start gets its own
        // Start in the same call.
        while (_pendingStart.Count > 0)
        {
            Behaviour[] batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            Array.Sort(batch, CompareOrder);
            foreach (Behaviour b in batch)
            {
                // One that was disabled while waiting is dropped here, and Enable queues it again
                // later because Started is still false.
                if (b.Started || !b.isActiveAndEnabled) continue;
                b.Started = true;
                Call(b, static x => x.InvokeStart());
            }
        }
    }

    internal void RunUpdate() => ForEachStarted(static b => b.InvokeUpdate());
    internal void RunLateUpdate() => ForEachStarted(static b => b.InvokeLateUpdate());
    internal void RunFixedUpdate() => ForEachStarted(static b => b.InvokeFixedUpdate());
    internal void RunApplicationPause(bool paused) => ForEachAwake(b => b.InvokeApplicationPause(paused));
    internal void RunApplicationFocus(bool focused) => ForEachAwake(b => b.InvokeApplicationFocus(focused));
    internal void RunApplicationQuit() => ForEachAwake(static b => b.InvokeApplicationQuit());

    private void ForEachStarted(Action<Behaviour> callback)
    {
        TakeSnapshot();
        for (int i = 0; i < _snapshotCount; i++)
        {
            Behaviour b = _snapshot[i];
            // Tested at each turn, since an earlier callback may have disabled or destroyed this
            // one. Behaviours added during the pass aren't in the snapshot and wait for the next.
            if (b.Started && b.isActiveAndEnabled) Call(b, callback);
        }
        Array.Clear(_snapshot, 0, _snapshotCount);
    }

    /// <summary>
    /// Unlike ForEachStarted, this also reaches behaviours that are disabled or on inactive
    /// objects, provided they have woken.
    /// </summary>
    private void ForEachAwake(Action<Behaviour> callback)
    {
        TakeSnapshot();
        for (int i = 0; i < _snapshotCount; i++)
        {
            Behaviour b = _snapshot[i];
            if (b.Awoken && !b.IsDestroyed) Call(b, callback);
        }
        Array.Clear(_snapshot, 0, _snapshotCount);
    }

    private void TakeSnapshot()
    {
        if (_sortDirty)
        {
            _behaviours.Sort(CompareOrder);
            _sortDirty = false;
        }
        // Doubling leaves room to grow: 65 behaviours outgrow the first 64 slots and give an array
        // of 130.
        if (_snapshot.Length < _behaviours.Count) _snapshot = new Behaviour[_behaviours.Count * 2];
        _behaviours.CopyTo(_snapshot);
        _snapshotCount = _behaviours.Count;
    }

    /// <summary>
    /// The object's age decides before the component's: add order 12 on object 3 runs before add
    /// order 10 on object 7.
    /// </summary>
    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        int byObject = a.gameObject.CreationOrder.CompareTo(b.gameObject.CreationOrder);
        return byObject != 0 ? byObject : a.AddOrder.CompareTo(b.AddOrder);
    }

    private static void Call(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            // Logging here lets the remaining behaviours run when one throws.
            EngineLog.LogException(e);
        }
    }

    private sealed class BuildScope : IDisposable
    {
        private Lifecycle? _owner;

        public BuildScope(Lifecycle owner) => _owner = owner;

        public void Dispose()
        {
            _owner?.EndBuild();
            // A second Dispose then does nothing, which keeps the build depth balanced.
            _owner = null;
        }
    }
}
