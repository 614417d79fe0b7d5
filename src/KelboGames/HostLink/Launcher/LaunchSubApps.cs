/*
 * Opens game scenes by two separate routes and loads sound and font prefabs from the content
 * catalogue. LoadGame, which the four shorthand methods call, maps a game code to a scene and goes
 * straight to SceneManager. The catalogue route runs from DownloadDependencies through LoadScene
 * to OnSceneLoaded and shares the loading flag, the scene key and the load handle; while it is
 * busy, LoadGame refuses requests as well. LoadSoundAsset and LoadFontAsset keep the handles of
 * what they instantiated in the two dictionaries. Catalogue operations are awaited through Done,
 * which turns a failure into false.
 */
using System.Globalization;
using Engine.Content;
using Engine.Logging;
using Engine.Scenes;
using KelboSocket;

namespace KelboGames;

/// <summary>The launcher of the launcher scene: turns a game code into that game's scene and opens it.</summary>
public sealed class LaunchSubApps : Behaviour
{
    public const string TAG = "UNITY_GAME";
    public const string fontAsset = "_fontAsset";
    public const string soundAsset = "_soundAsset";

    /// <summary>
    /// Read it through Instance, which also checks that the object is alive; the field itself can
    /// still point to a destroyed launcher.
    /// </summary>
    private static LaunchSubApps? _instance;

    /// <summary>
    /// True from the start of a catalogue load in LoadScene until OnSceneLoaded. LoadGame reads it
    /// but does not set it, since its own scene change does not use this state.
    /// </summary>
    private bool _isLoading;
    private string? _currentLoadingSceneKey;
    /// <summary>
    /// Kept after the load has finished, so that the next LoadScene can recognise a scene that is
    /// already loaded or release the old handle.
    /// </summary>
    private ContentHandle<SceneInstance>? _currentLoadHandle;

    /// <summary>Parent of the objects the content path makes; the launcher itself when unset.</summary>
    public Transform? InstantiatedObjectsParent;

    /// <summary>
    /// Filled by LoadFontAsset, by content key, after the instance has proved to carry a
    /// LanguageTranslateManager.
    /// </summary>
    public readonly Dictionary<string, ContentHandle<GameObject>> languageTranslatorAssets = new(StringComparer.Ordinal);
    /// <summary>
    /// LoadSoundAsset looks here first, so a key whose handle is valid and succeeded is not
    /// instantiated a second time.
    /// </summary>
    public readonly Dictionary<string, ContentHandle<GameObject>> soundAssetsDict = new(StringComparer.Ordinal);

    /// <summary>The first launcher created; absent once its scene is gone.</summary>
    public static LaunchSubApps? Instance => _instance.IsAlive() ? _instance : null;

    public bool IsLoading => _isLoading;

    public string? CurrentLoadingScene => _currentLoadingSceneKey;

    protected override void Awake()
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.Awake - Called");
        // The first live launcher keeps the role and a later one destroys its own game object.
        // Once the holder is destroyed, Instance is null, so the launcher of a reopened scene
        // passes this check and takes over.
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            EngineLog.LogWarning("[UNITY_GAME] LaunchSubApps.Awake - Duplicate launcher, destroying " + gameObject.name);
            Destroy(gameObject);
            return;
        }
        _instance = this;
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.Awake - Initialised");
    }

    /// <summary>
    /// Returns whether the request was accepted, not whether a scene has finished loading. Case
    /// does not matter: "carrom" from LoadCarrom becomes "CARROM" and opens the scene "Carrom".
    /// </summary>
    public bool LoadGame(string? gameName, string? packageName = null)
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadGame - Called, gameName: " + (gameName ?? "null") + ", packageName: " + (packageName ?? "null"));
        if (string.IsNullOrEmpty(gameName))
        {
            EngineLog.LogError("[UNITY_GAME] LaunchSubApps.LoadGame - ERROR: gameName is null or empty");
            return false;
        }
        if (_isLoading)
        {
            EngineLog.LogWarning("[UNITY_GAME] LaunchSubApps.LoadGame - Already loading scene: " + _currentLoadingSceneKey + ", ignoring request for: " + gameName);
            return false;
        }
        (string? scene, string? logText) = gameName.ToUpperInvariant() switch
        {
            "SNLD" => ("SNL_Dramo_Online", "snld"),
            "HC" => ("HandCricket", "hc"),
            "TC" => ((string?)null, "tc"),
            "CARROM" => ("Carrom", "carrom"),
            _ => (null, null),
        };
        // The log text, not the scene, marks a code as known. "TC" has a text but a null scene, so
        // it passes here, opens nothing and returns true; an unlisted code has neither and returns
        // false.
        if (logText is null)
        {
            EngineLog.LogError("[UNITY_GAME] LaunchSubApps.LoadGame - ERROR: Unknown game name '" + gameName + "'. Supported games: SNLD, HC, TC, CARROM, CC");
            return false;
        }
        if (scene != null) SceneManager.LoadScene(scene);
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadGame - Loading scene '" + logText + "' for game '" + gameName + "'");
        return true;
    }

    public bool LoadCarrom()
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadCarrom - Called");
        return LoadGame("carrom");
    }

    public bool LoadSNL()
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadSNL - Called");
        return LoadGame("snld");
    }

    public bool LoadHandCricket()
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadHandCricket - Called");
        return LoadGame("hc");
    }

    public bool LoadTrumpCards()
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadTrumpCards - Called");
        return LoadGame("tc");
    }

    // ---- the content-catalogue path: nothing in the module starts it ----

    public async Task DownloadDependencies(string sceneKey, IEnumerable<string>? keys = null)
    {
        ContentHandle<bool> download = ContentCatalog.DownloadDependenciesAsync(sceneKey);
        if (!await Done(download))
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Download failed for: {0} — {1}", sceneKey, download.OperationException?.Message));
            return;
        }
        ContentCatalog.Release(download);
        EngineLog.Log("All dependencies downloaded!");
        // A load that fails through its handle is reported by OnSceneLoaded. This catch takes what
        // LoadScene itself throws, so the awaiting caller sees the exception in the log and not
        // from the task.
        try
        {
            await LoadScene(sceneKey);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    public async Task LoadScene(string? sceneKey)
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadScene - Called, sceneKey: " + sceneKey);
        if (string.IsNullOrEmpty(sceneKey) || _isLoading)
        {
            EngineLog.LogError("[UNITY_GAME] LaunchSubApps.LoadScene - ERROR: sceneKey is null or empty |  Already loading scene | Returning!!!");
            return;
        }
        // A valid handle from an earlier load has two outcomes: the same key with success means
        // there is nothing to do, while another key or a failed load is released before its handle
        // is overwritten below.
        if (_currentLoadHandle is { } previous && previous.IsValid())
        {
            if (previous.Key == sceneKey && previous.Status == ContentStatus.Succeeded)
            {
                EngineLog.LogWarning("[UNITY_GAME] LaunchSubApps.LoadScene - Scene '" + sceneKey + "' is already loaded");
                return;
            }
            EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadScene - Releasing previous load handle");
            ContentCatalog.Release(previous);
        }
        // Set before the first await, so a call that arrives during the load is turned away by the
        // check at the top.
        _isLoading = true;
        _currentLoadingSceneKey = sceneKey;
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.LoadScene - Loading scene '" + sceneKey + "' from the content catalogue");
        ContentHandle<SceneInstance> load = ContentCatalog.LoadSceneAsync(sceneKey, LoadSceneMode.Single, activateOnLoad: true, priority: 100);
        _currentLoadHandle = load;
        // The result is ignored because OnSceneLoaded reads the status from the handle, and it has
        // to run after a failure too, or _isLoading would stay true and block later loads.
        await Done(load);
        OnSceneLoaded(load);
    }

    public void OnSceneLoaded(ContentHandle<SceneInstance> handle)
    {
        // Copied before the shared state is cleared, as the log lines below still need the key.
        string? key = _currentLoadingSceneKey;
        _isLoading = false;
        _currentLoadingSceneKey = null;
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] LaunchSubApps.OnSceneLoaded - Scene load completed, sceneKey: {1}, status: {2}", TAG, key, handle.Status));
        if (handle.Status == ContentStatus.Succeeded)
        {
            EngineLog.Log("[UNITY_GAME] LaunchSubApps.OnSceneLoaded - SUCCESS: Scene '" + key + "' loaded successfully!");
            return;
        }
        string failure = string.Format(CultureInfo.InvariantCulture, "Failed to load scene '{0}'. Status: {1}", key, handle.Status);
        if (handle.OperationException is { } e)
        {
            failure += ", Exception: " + e.Message;
            EngineLog.LogException(e);
        }
        EngineLog.LogError("[UNITY_GAME] LaunchSubApps.OnSceneLoaded - ERROR: " + failure);
    }

    public async Task LoadSoundAsset(string sceneKey, string key)
    {
        // The scene key here is a lower-case game code compared exactly, unlike in LoadGame. "hc"
        // returns without a log line, and other unlisted codes are logged.
        if (sceneKey is not ("snld" or "carrom"))
        {
            if (sceneKey != "hc") EngineLog.Log("Scane Name not found");
            return;
        }
        if (soundAssetsDict.TryGetValue(key, out ContentHandle<GameObject>? earlier) && earlier.IsValid())
        {
            if (earlier.Status == ContentStatus.Succeeded)
            {
                EngineLog.LogError("UNITY_GAME --- " + key + " is already loaded");
                return;
            }
            // Reached when the earlier handle is valid but did not succeed; it is given up before
            // the key is tried again.
            ContentCatalog.Release(earlier);
        }
        ContentHandle<GameObject> load = ContentCatalog.InstantiateAsync(key, transform);
        // Success alone is not enough: the instance must also still be alive when the await
        // returns, or the dictionary would hold a dead object.
        if (await Done(load) && load.Result.IsAlive())
        {
            soundAssetsDict[key] = load;
            EngineLog.Log("Instantiated: " + (load.Result!.GetComponent<SoundManager>()?.GetType().Name ?? load.Result.GetType().Name));
        }
        else
        {
            EngineLog.LogError("UNITY_GAME --- " + key + " failed to load: " + load.OperationException?.Message);
        }
        EngineLog.Log("UNITY_GAME --- " + key + " asset loaded!");
    }

    /// <summary>
    /// Runs in strict order: start the catalogue, check that the key has a location, download its
    /// dependencies, instantiate. Each step needs the one before it, and the first failure logs and
    /// ends the method, so nothing is stored for the key. An empty location list counts as a
    /// failure.
    /// </summary>
    public async Task LoadFontAsset(string key)
    {
        if (!await Done(ContentCatalog.InitializeAsync()))
        {
            EngineLog.LogError("UNITY_GAME --- the content catalogue did not start");
            return;
        }
        ContentHandle<IList<ContentLocation>> locate = ContentCatalog.LoadResourceLocationsAsync(key, typeof(GameObject));
        if (!await Done(locate) || locate.Result is not { Count: > 0 })
        {
            EngineLog.LogError("UNITY_GAME --- no content for " + key);
            return;
        }
        if (!await Done(ContentCatalog.DownloadDependenciesAsync(key)))
        {
            EngineLog.LogError("UNITY_GAME --- download failed for " + key);
            return;
        }
        Transform parent = InstantiatedObjectsParent ?? transform;
        if (InstantiatedObjectsParent is null) EngineLog.LogWarning("UNITY_GAME --- no parent set for " + key + ", using the launcher");
        ContentHandle<GameObject> load = ContentCatalog.InstantiateAsync(key, parent);
        if (!await Done(load) || !load.Result.IsAlive())
        {
            EngineLog.LogError("UNITY_GAME --- " + key + " failed to load: " + load.OperationException?.Message);
            return;
        }
        // A prefab without the localisation component is of no use under this key, so its handle
        // is released and not stored.
        if (load.Result!.GetComponent<LanguageTranslateManager>() is null)
        {
            EngineLog.LogError("UNITY_GAME --- " + key + " holds no localisation service");
            ContentCatalog.Release(load);
            return;
        }
        languageTranslatorAssets[key] = load;
        EngineLog.Log("UNITY_GAME --- " + key + " asset loaded!");
    }

    /// <summary>Waits for a catalogue operation; true when it succeeded.</summary>
    private static async Task<bool> Done<T>(ContentHandle<T> handle)
    {
        try
        {
            await handle.Task;
        }
        catch (Exception)
        {
            // The handle keeps the failure for the caller's log line.
        }
        // The status decides, not the absence of an exception, and callers read OperationException
        // from the handle they passed in.
        return handle.Status == ContentStatus.Succeeded;
    }
}
