namespace Engine.Scenes;

/// <summary>A template: a builder function that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new instance under the parent; its behaviours wake once the whole tree is built.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        EngineHost host = EngineHost.Current;
        using (host.Lifecycle.BeginBuild())
        {
            var go = new GameObject(Name);
            if (parent != null) go.transform.SetParent(parent, false);
            _build(go);
            return go;
        }
    }
}
