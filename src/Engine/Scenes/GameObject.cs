/*
 * Owns a list of components, one of them the transform, and links the tree to the scene and
 * lifecycle code. Construction attaches the transform, registers the object as a scene root and
 * then adds the other components, which the Lifecycle wakes or queues. SetActive reports to the
 * Lifecycle when the effective state changes. The component searches read the list directly and
 * follow the transform's children or parents, passing over components already marked destroyed.
 */
namespace Engine.Scenes;

/// <summary>A named node of a scene: a transform, components in add order, an active flag.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private Transform _transform;
    private bool _activeSelf = true;
    private string _name;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, null) { }

    /// <summary>Creates an object with the given components; a Transform subclass among them replaces the transform.</summary>
    public GameObject(string name, params Type[]? components)
    {
        _name = name;
        EngineHost host = EngineHost.Current;
        // Lifecycle sorts callbacks by this value first, so older objects are called before newer
        // ones.
        CreationOrder = InstanceId;
        Type transformType = components?.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        _transform = (Transform)Activator.CreateInstance(transformType)!;
        // The transform goes in first, so components added later can use it at once. It bypasses
        // AddComponent, which would take the ReplaceTransform path.
        AttachComponent(_transform);
        // The object needs a scene before other components are added, because outside a build
        // their Awake runs inside AddComponent.
        host.Scenes.AddRoot(this);
        if (components == null) return;
        foreach (Type t in components)
        {
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
        }
    }

    internal long CreationOrder { get; }

    internal Scene? OwnerScene { get; set; }

    internal IReadOnlyList<Component> Components => _components;

    public override string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Transform transform => _transform;

    public Scene scene => OwnerScene ?? throw new InvalidOperationException("Object belongs to no scene.");

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// True only if this object and its ancestors are all switched on; the recursion climbs until
    /// there is no live parent, since == treats a destroyed one as null.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (!_activeSelf || IsDestroyed) return false;
            Transform? p = _transform.parent;
            return p == null || p.gameObject.activeInHierarchy;
        }
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // The effective state is compared, not the flag: switching on a child under an inactive
        // parent gives false before and after, so no callbacks run until the parent is activated.
        bool before = activeInHierarchy;
        _activeSelf = value;
        bool after = activeInHierarchy;
        if (before != after) EngineHost.Current.Lifecycle.OnActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type)) return ReplaceTransform(type);
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        // Attaching comes first, so gameObject and the component list are ready when the Lifecycle
        // calls Awake.
        AttachComponent(component);
        EngineHost.Current.Lifecycle.OnComponentAdded(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        component.AddOrder = EngineHost.NextAddOrder();
        _components.Add(component);
        component.OnAttached();
    }

    /// <summary>
    /// Swaps the transform for one of a derived type. If the current one already fits, it is
    /// returned unchanged, so asking for a plain Transform never replaces anything.
    /// </summary>
    private Transform ReplaceTransform(Type type)
    {
        if (type.IsInstanceOfType(_transform)) return _transform;
        var replacement = (Transform)Activator.CreateInstance(type)!;
        Transform old = _transform;
        replacement.Attach(this);
        // The replacement keeps the old add order and, below, the old list slot, so the
        // transform's place among the components doesn't move.
        replacement.AddOrder = old.AddOrder;
        replacement.TakeOver(old);
        _components[_components.IndexOf(old)] = replacement;
        _transform = replacement;
        // References still held to the old transform now compare equal to null.
        old.IsDestroyed = true;
        replacement.OnAttached();
        return replacement;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            // Components being torn down can still be in the list while marked destroyed, hence
            // the second test. T may be an interface.
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // For a generic T this is a plain reference test; destroyed components were already left
        // out by GetComponent.
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active either.
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        // The object itself is searched before its children, and each child's branch before the
        // next sibling.
        if (own != null) return own;
        for (int i = 0; i < _transform.childCount; i++)
        {
            T? found = _transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to one shared list in depth-first order, own components before those of the
    /// children, so the recursion builds no array per level.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        for (int i = 0; i < _transform.childCount; i++)
        {
            _transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = _transform; t != null; t = t.parent)
        {
            // Skips the object but keeps climbing, because an ancestor of an inactive object may
            // be active: with A active, B inactive below it and C below B, a search from C passes
            // over C and B and looks in A.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            T? found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (Transform? t = _transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            list.AddRange(t.gameObject.GetComponents<T>());
        }
        return list.ToArray();
    }

    /// <summary>Finds an active object by name, or by a path of names from a root ("Canvas/Panel/Button").</summary>
    public static GameObject? Find(string nameOrPath) => EngineHost.Current.Scenes.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => EngineHost.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.Scenes.FindAllWithTag(tag);
}
