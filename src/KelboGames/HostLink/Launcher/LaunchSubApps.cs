using Engine.Logging;
using Engine.Scenes;

namespace KelboGames;

/// <summary>The launcher of the launcher scene: turns a game code into that game's scene and opens it.</summary>
public sealed class LaunchSubApps : Behaviour
{
    public const string TAG = "UNITY_GAME";
    public const string fontAsset = "_fontAsset";
    public const string soundAsset = "_soundAsset";

    private static LaunchSubApps? _instance;

    private bool _isLoading;
    private string? _currentLoadingSceneKey;

    /// <summary>The first launcher created; absent once its scene is gone.</summary>
    public static LaunchSubApps? Instance => _instance.IsAlive() ? _instance : null;

    public bool IsLoading => _isLoading;

    public string? CurrentLoadingScene => _currentLoadingSceneKey;

    protected override void Awake()
    {
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.Awake - Called");
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            EngineLog.LogWarning("[UNITY_GAME] LaunchSubApps.Awake - Duplicate launcher, destroying " + gameObject.name);
            Destroy(gameObject);
            return;
        }
        _instance = this;
        EngineLog.Log("[UNITY_GAME] LaunchSubApps.Awake - Initialised");
    }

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
}
