using System.Collections;
using System.Globalization;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweens;
using KelboSocket;
using KelboSockets.Bridge;

namespace KelboGames;

/// <summary>The iOS path's scene switcher: opens the current game's scene and leaves it for the exit scene.</summary>
public sealed class SceneManagement : Behaviour
{
    public const int ExitSceneIndex = 1;

    public static SceneManagement? instance;

    /// <summary>The iOS host's bridge of the launcher scene.</summary>
    public IOSBridge? iosBridge;

    public ExceptionLogging? exceptionLogging;

    public readonly Dictionary<string, string> gameSceneMapping = new(StringComparer.Ordinal)
    {
        ["SNLD"] = "SNL_Dramo_Online",
        ["TC"] = "TC",
        ["LUDO"] = "LUDO",
        ["CARROM"] = "CARROM",
    };

    protected override void Awake()
    {
        if (instance.IsAlive()) return;
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Opens the scene of the current game; a game without a scene is logged and opens nothing.</summary>
    public void LoadGameScene()
    {
        if (!HasSceneFor(KelboGameData.gameName))
        {
            CustomLog.Log("No scene for the game '" + KelboGameData.gameName + "'", CustomLogType.error);
            return;
        }
        SceneManager.LoadScene(SceneFor(KelboGameData.gameName));
    }

    /// <summary>Whether the game code (exact) maps to a scene that exists (its name in any case).</summary>
    public bool HasSceneFor(string? gameName) =>
        gameName != null && gameSceneMapping.TryGetValue(gameName, out string? scene) && SceneManager.IsRegistered(scene);

    public void UnloadGameScene() => StartCoroutine(UnloadScene());

    public IEnumerator UnloadScene()
    {
        CustomLog.Log("LoadExitScene---- Loaded exit scene");
        AsyncOperation? load = SceneManager.LoadSceneAsync(ExitSceneIndex, LoadSceneMode.Additive);
        if (load != null)
        {
            load.allowSceneActivation = false;
            while (!load.isDone)
            {
                if (load.progress >= 0.9f)
                {
                    CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "LoadExitScene---- loadOperation.progress: {0}", load.progress));
                    load.allowSceneActivation = true;
                }
                yield return null;
            }
        }
        AsyncOperation? unload = SceneManager.UnloadSceneAsync(SceneFor(KelboGameData.gameName));
        while (unload != null && unload.progress < 0.9f)
        {
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "LoadExitScene---- unloadOperation.progress: {0}", unload.progress));
            yield return null;
        }
        Resources.UnloadUnusedAssets();
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "LoadExitScene---- unloadOperation.isDone: {0}", unload?.isDone ?? true));
    }

    /// <summary>Stops every tween of the game and drops them all, so none outlives the game into the exit scene.</summary>
    public void LoadExitScene() => DOTween.Clear();

    public void PlatformInitialisation()
    {
    }

    private string SceneFor(string? gameName) =>
        gameName != null && gameSceneMapping.TryGetValue(gameName, out string? scene)
            ? scene
            : throw new KeyNotFoundException("No scene for the game '" + gameName + "'.");
}
