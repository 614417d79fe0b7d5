/*
 * Loads scenes by running registered builder functions, and tracks which scene each root object
 * belongs to. A load request looks up its SceneEntry, then reaches Load directly, through the
 * deferred list when made inside a frame, or through a next-frame callback for the async forms.
 * Load unloads old scenes if asked, runs the builder inside a Lifecycle build and raises
 * sceneLoaded. New game objects register through AddRoot, and Reparent and MoveToKeptScene keep
 * root lists and owner scenes in step. The searches go over AllRoots.
 */
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>The scenes of one engine: registered builders, loaded scenes, the active one and the kept one.</summary>
public sealed class SceneSystem
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly EngineHost _host;
    // Scene names are found without regard to case, as the platform finds them.
    private readonly Dictionary<string, SceneEntry> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<int, SceneEntry> _byIndex = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<Action> _deferred = new();
    /// <summary>
    /// Kept apart from _loaded, so loading in Single mode doesn't unload it and sceneCount doesn't
    /// count it.
    /// </summary>
    private readonly Scene _kept = new(KeptSceneName, -1);
    private Scene? _active;
    /// <summary>
    /// The scene whose builder is running, or null; while it is set, new objects join it instead of
    /// the active scene.
    /// </summary>
    private Scene? _building;

    internal SceneSystem(EngineHost host) => _host = host;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;
    public event Action<Scene, Scene>? activeSceneChanged;

    public int sceneCount => _loaded.Count;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void Register(string name, int buildIndex, Action<Scene> builder)
    {
        var entry = new SceneEntry(name, buildIndex, builder);
        _byName[name] = entry;
        // A negative index means the scene can be loaded by name only.
        if (buildIndex >= 0) _byIndex[buildIndex] = entry;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _byName.Keys;

    /// <summary>
    /// Never returns null: with no active scene, an empty one is created and made active, so
    /// objects can be made before any load.
    /// </summary>
    public Scene GetActiveScene() => _active ?? EnsureDefaultScene();

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || !_loaded.Contains(scene)) return false;
        // Read before the assignment so the event can report both scenes.
        Scene old = GetActiveScene();
        _active = scene;
        activeSceneChanged?.Invoke(old, scene);
        return true;
    }

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase));

    public Scene GetSceneAt(int index) => _loaded[index];

    /// <summary>Loads now when called between frames; during a frame the load happens at the frame's end.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_byName.TryGetValue(name, out SceneEntry? entry))
        {
            EngineLog.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        RunOrDefer(() => Load(entry, mode));
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_byIndex.TryGetValue(buildIndex, out SceneEntry? entry))
        {
            EngineLog.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        RunOrDefer(() => Load(entry, mode));
    }

    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        _byName.TryGetValue(name, out SceneEntry? entry) ? LoadAsync(entry, mode) : Missing(name);

    public AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        _byIndex.TryGetValue(buildIndex, out SceneEntry? entry) ? LoadAsync(entry, mode) : Missing(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public AsyncOperation? UnloadSceneAsync(string name)
    {
        Scene? scene = GetSceneByName(name);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    public AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!_loaded.Contains(scene)) return null;
        var op = new AsyncOperation();
        // The scene stays loaded until the callback runs, so code after this call still sees its
        // objects.
        _host.Frames.NextFrame(() =>
        {
            Unload(scene);
            op.Finish();
        });
        return op;
    }

    private static AsyncOperation? Missing(string name)
    {
        EngineLog.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
        return null;
    }

    private AsyncOperation LoadAsync(SceneEntry entry, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        _host.Frames.NextFrame(() => ContinueAsync(op, entry, mode));
        return op;
    }

    private void ContinueAsync(AsyncOperation op, SceneEntry entry, LoadSceneMode mode)
    {
        // 0.9 means waiting to be activated; the builder hasn't run yet. While
        // allowSceneActivation is false the method reschedules itself each frame, and the whole
        // build then happens inside Load.
        op.progress = 0.9f;
        if (!op.allowSceneActivation)
        {
            _host.Frames.NextFrame(() => ContinueAsync(op, entry, mode));
            return;
        }
        Load(entry, mode);
        op.Finish();
    }

    private void RunOrDefer(Action action)
    {
        // Inside a frame the load must wait, since a Single load would destroy objects whose
        // callbacks are still running.
        if (_host.InFrame) _deferred.Add(action);
        else action();
    }

    /// <summary>Runs the loads asked for during the frame.</summary>
    internal void RunDeferred()
    {
        while (_deferred.Count > 0)
        {
            // Copied and cleared first because a load may ask for another; the outer loop then
            // runs that one in the same call.
            Action[] batch = _deferred.ToArray();
            _deferred.Clear();
            foreach (Action a in batch) a();
        }
    }

    private void Load(SceneEntry entry, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Old scenes go before the new one is created, so their OnDestroy callbacks run while
            // the new scene doesn't exist yet.
            foreach (Scene old in _loaded.ToArray()) Unload(old);
        }
        var scene = new Scene(entry.Name, entry.BuildIndex);
        _loaded.Add(scene);
        Scene? previousActive = _active;
        // An additive load takes over as active only when there is no active scene.
        if (mode == LoadSceneMode.Single || _active == null) _active = scene;
        // Saved so that a builder which loads another scene gets its own scene back for the
        // objects it creates afterwards.
        Scene? outer = _building;
        _building = scene;
        using (_host.Lifecycle.BeginBuild())
        {
            try
            {
                entry.Builder(scene);
            }
            catch (Exception e)
            {
                // A failing builder doesn't undo the load: the scene stays loaded with the objects
                // made so far, and sceneLoaded is still raised.
                EngineLog.LogException(e);
            }
            finally
            {
                // Restored before the build scope closes, so objects created by Awake callbacks
                // join the outer or active scene, which on an additive load may not be this one.
                _building = outer;
            }
        }
        if (!ReferenceEquals(previousActive, _active) && previousActive != null) activeSceneChanged?.Invoke(previousActive, _active!);
        // Raised after the build scope is closed, so for an outermost load the scene's active
        // behaviours have already had Awake.
        RaiseSafely(() => sceneLoaded?.Invoke(scene, mode));
    }

    private void Unload(Scene scene)
    {
        // DestroyNow removes each root from this list, so the loop needs a copy.
        foreach (GameObject root in scene.Roots.ToArray()) _host.Destroyer.DestroyNow(root);
        scene.Roots.Clear();
        scene.isLoaded = false;
        _loaded.Remove(scene);
        // With A and B loaded and A active, unloading A makes B active; with nothing left, _active
        // becomes null.
        if (ReferenceEquals(_active, scene)) _active = _loaded.FirstOrDefault();
        RaiseSafely(() => sceneUnloaded?.Invoke(scene));
    }

    /// <summary>
    /// Keeps an exception in a handler from breaking off the load or unload. Handlers subscribed
    /// after the one that threw are not called for that event.
    /// </summary>
    private static void RaiseSafely(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    private Scene EnsureDefaultScene()
    {
        if (_active != null) return _active;
        var scene = new Scene("Untitled", -1);
        _loaded.Add(scene);
        _active = scene;
        return scene;
    }

    /// <summary>
    /// Each new game object starts as a root here, and Reparent takes it off the list once it gets
    /// a parent.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        Scene scene = _building ?? GetActiveScene();
        go.OwnerScene = scene;
        scene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => go.OwnerScene?.Roots.Remove(go);

    internal void MoveToKeptScene(GameObject root)
    {
        if (ReferenceEquals(root.OwnerScene, _kept)) return;
        root.OwnerScene?.Roots.Remove(root);
        // OwnerScene is stored on each object, so the whole tree has to be updated. It comes after
        // the removal above, which still needs the old owner.
        SetSceneOfTree(root, _kept);
        _kept.Roots.Add(root);
    }

    internal void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        GameObject go = t.gameObject;
        // A former root leaves its old scene's list before its owner scene is overwritten below.
        if (oldParent == null) go.OwnerScene?.Roots.Remove(go);
        if (newParent == null)
        {
            // An object that loses its parent stays in the scene it shared with that parent and
            // goes to the end of the roots.
            Scene scene = go.OwnerScene ?? GetActiveScene();
            scene.Roots.Add(go);
        }
        else
        {
            SetSceneOfTree(go, newParent.gameObject.OwnerScene);
        }
    }

    private static void SetSceneOfTree(GameObject go, Scene? scene)
    {
        go.OwnerScene = scene;
        for (int i = 0; i < go.transform.childCount; i++) SetSceneOfTree(go.transform.GetChild(i).gameObject, scene);
    }

    internal int RootIndex(Transform t) => t.gameObject.OwnerScene?.Roots.IndexOf(t.gameObject) ?? 0;

    internal void SetRootIndex(Transform t, int index)
    {
        List<GameObject>? roots = t.gameObject.OwnerScene?.Roots;
        if (roots == null) return;
        roots.Remove(t.gameObject);
        // The index is clamped after the removal: moving A to 5 in A, B, C leaves two roots,
        // clamps to 2 and gives B, C, A.
        roots.Insert(Math.Clamp(index, 0, roots.Count), t.gameObject);
    }

    /// <summary>Every root object of every loaded scene, the kept scene last.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (Scene s in _loaded.ToArray())
        {
            // Each list is copied when the iteration reaches it and each root is checked just
            // before it is returned, so a caller may destroy objects between steps.
            foreach (GameObject r in s.Roots.ToArray())
            {
                if (!r.IsDestroyed) yield return r;
            }
        }
        foreach (GameObject r in _kept.Roots.ToArray())
        {
            if (!r.IsDestroyed) yield return r;
        }
    }

    internal IEnumerable<T> FindObjectsOfType<T>(bool includeInactive) where T : Component =>
        AllRoots().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    internal GameObject? Find(string nameOrPath)
    {
        // A leading slash is ignored. For "/Canvas/Panel/Button" the root name is "Canvas" and
        // "Panel/Button" is looked up below it.
        string trimmed = nameOrPath.TrimStart('/');
        if (trimmed.Contains('/'))
        {
            int slash = trimmed.IndexOf('/');
            string rootName = trimmed[..slash];
            foreach (GameObject r in AllRoots())
            {
                if (r.name != rootName || !r.activeInHierarchy) continue;
                Transform? t = r.transform.Find(trimmed[(slash + 1)..]);
                // Several roots may share a name, so a failed lookup goes on to the next one.
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (GameObject r in AllRoots())
        {
            GameObject? found = FindActive(r, trimmed);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, an object before its children, and leaves out the whole branch under
    /// an inactive object.
    /// </summary>
    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        for (int i = 0; i < go.transform.childCount; i++)
        {
            GameObject? found = FindActive(go.transform.GetChild(i).gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    /// <summary>
    /// An object has one live transform, so collecting transforms gives each active object once.
    /// </summary>
    internal GameObject[] FindAllWithTag(string tag) =>
        AllRoots().SelectMany(r => r.GetComponentsInChildren<Transform>()).Select(t => t.gameObject).Where(g => g.tag == tag).ToArray();

    /// <summary>Destroys everything, kept objects included; the engine is closing.</summary>
    internal void UnloadAll()
    {
        foreach (Scene s in _loaded.ToArray()) Unload(s);
        foreach (GameObject r in _kept.Roots.ToArray()) _host.Destroyer.DestroyNow(r);
        _kept.Roots.Clear();
        // Loads still waiting are dropped, so RunDeferred can't bring a scene back after closing.
        _deferred.Clear();
    }

    private sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Builder);
}
