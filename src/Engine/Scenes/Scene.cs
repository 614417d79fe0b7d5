/*
 * Holds a scene's identity, loaded flag and root list, which SceneSystem fills, reorders and
 * clears. GetRootGameObjects leaves out destroyed roots, while rootCount counts the list as it
 * stands.
 */
namespace Engine.Scenes;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    internal List<GameObject> Roots { get; } = new();

    public int rootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.Where(r => !r.IsDestroyed).ToArray();

    public bool IsValid() => isLoaded;

    public override string ToString() => name;
}
