namespace Engine.Scenes;

/// <summary>A part of a game object. Non-behaviour components (transforms, colliders' data) have no callbacks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>Position in the engine's add order; callbacks run in this order within an object.</summary>
    internal long AddOrder { get; set; }

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? GetType().Name;
        set { if (_gameObject != null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called once right after the component is attached, before any callback.</summary>
    internal protected virtual void OnAttached() { }

    /// <summary>Called when the component is destroyed, after behaviours' OnDestroy.</summary>
    internal protected virtual void OnDetached() { }

    /// <summary>Called when the owner's active-in-hierarchy state changes.</summary>
    internal protected virtual void OnHierarchyActiveChanged(bool active) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);
}
