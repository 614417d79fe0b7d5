/*
 * Forwards calls and event subscriptions to the SceneSystem of the current EngineHost and keeps no
 * state itself. Loading rules, deferral and error handling therefore come from SceneSystem.
 */
namespace Engine.Scenes;

/// <summary>Static access to the running engine's scenes, in the names game code uses.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, so a change of EngineHost.Current takes effect at once. Event
    /// handlers stay with the system that was current when they were added.
    /// </summary>
    private static SceneSystem Scenes => EngineHost.Current.Scenes;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => Scenes.sceneLoaded += value;
        remove => Scenes.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => Scenes.sceneUnloaded += value;
        remove => Scenes.sceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => Scenes.activeSceneChanged += value;
        remove => Scenes.activeSceneChanged -= value;
    }

    public static int sceneCount => Scenes.sceneCount;

    public static Scene GetActiveScene() => Scenes.GetActiveScene();
    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);
    public static bool IsRegistered(string name) => Scenes.IsRegistered(name);
    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);
    public static Scene GetSceneAt(int index) => Scenes.GetSceneAt(index);
    /// <summary>
    /// Called during a frame, this returns before the load has happened, so GetActiveScene still
    /// gives the old scene on the next line.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(name, mode);
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(buildIndex, mode);
    /// <summary>
    /// Returns null, with an error logged, for a name that isn't registered, so check before using
    /// the operation.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadSceneAsync(name, mode);
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadSceneAsync(buildIndex, mode);
    public static AsyncOperation? UnloadSceneAsync(string name) => Scenes.UnloadSceneAsync(name);
    public static AsyncOperation? UnloadSceneAsync(Scene scene) => Scenes.UnloadSceneAsync(scene);
}
