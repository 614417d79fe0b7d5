/*
 * Follows the way from the launcher into a game and out through the exit scene, along with the
 * language, tween and spinner behaviour around it. The constructor registers the scenes, loads the
 * launcher and steps one frame, so LaunchSubApps.Instance and SceneManagement.instance are there
 * when a test begins. LaunchSubApps picks a scene from a game code or a content key, while
 * SceneManagement goes by KelboGameData.gameName. Loads finish on later frames, so tests step the
 * host before they read the active scene.
 */
using Engine;
using Engine.Host;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSockets.Bridge;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class LauncherTests : IDisposable
{
    private readonly HostLinkRig _rig = new(withHandler: false);

    public LauncherTests()
    {
        // These scenes get empty builders, so a test sees which scene became active without
        // running any game. A test that needs content registers the name again.
        foreach (string scene in new[] { "Carrom", "SNL_Dramo_Online", "HandCricket", "Exit" })
            _rig.Host.Scenes.Register(scene, scene == "Exit" ? 1 : -1, _ => { });
        _rig.Host.Scenes.Register("Launcher", 0, LauncherScene.Build);
        _rig.Host.LoadScene("Launcher");
        _rig.Host.Step();
    }

    public void Dispose()
    {
        SceneManagement.instance = null;
        HostJavaRuntime.Reset();
        LanguageTranslateManager.Instance = null;
        _rig.Dispose();
    }

    /// <summary>
    /// A second launcher is destroyed within a frame and must not take over Instance. The first
    /// lives in the launcher scene, so opening a game ends it and empties Instance.
    /// </summary>
    [Fact]
    public void The_first_launcher_wins_and_is_gone_with_its_scene()
    {
        LaunchSubApps first = LaunchSubApps.Instance!;
        var duplicate = new GameObject("Second launcher");
        duplicate.AddComponent<LaunchSubApps>();
        _rig.Host.Step();

        Assert.Same(first, LaunchSubApps.Instance);
        Assert.False(duplicate.IsAlive());
        Assert.True(first.LoadGame("hc"));
        _rig.Host.Step();
        Assert.Equal("HandCricket", _rig.Host.Scenes.GetActiveScene().name);
        Assert.Null(LaunchSubApps.Instance);
    }

    /// <summary>
    /// The return value tells whether the code was accepted, not whether a scene opened: "tc" gives
    /// true, yet the launcher scene stays active.
    /// </summary>
    [Theory]
    [InlineData("CC", false)]
    [InlineData("LUDO", false)]
    [InlineData("tc", true)]
    [InlineData(null, false)]
    public void Codes_without_a_scene_open_nothing(string? code, bool accepted)
    {
        Assert.Equal(accepted, LaunchSubApps.Instance!.LoadGame(code));
        _rig.Host.Step();
        Assert.Equal("Launcher", _rig.Host.Scenes.GetActiveScene().name);
    }

    [Fact]
    public void The_content_path_loads_a_scene_by_key_once()
    {
        // Maps the content key to the registered scene name. Log lines use the key, while the
        // active scene reports "Carrom".
        Engine.Content.ContentCatalog.Register("carrom_scene", "Carrom");
        LaunchSubApps launcher = LaunchSubApps.Instance!;
        UnityThread.initUnityThread();
        bool loadingAfterFirst = false;
        bool? secondAccepted = null;
        // The dispatcher logs what its actions throw, so the checks are made after the frames.
        UnityThread.executeInUpdate(() =>
        {
            _ = launcher.LoadScene("carrom_scene");
            // The loading flag must be set as soon as LoadScene is called, before its task ends;
            // that is what turns away the "HC" request in the same frame.
            loadingAfterFirst = launcher.IsLoading;
            secondAccepted = launcher.LoadGame("HC");
            _ = launcher.LoadScene("");
        });
        _rig.Host.StepFrames(4);

        Assert.True(loadingAfterFirst);
        Assert.False(secondAccepted);

        Assert.Equal("Carrom", _rig.Host.Scenes.GetActiveScene().name);
        Assert.False(launcher.IsLoading);
        Assert.Contains("[UNITY_GAME] LaunchSubApps.OnSceneLoaded - SUCCESS: Scene 'carrom_scene' loaded successfully!", _rig.LogLines);
        Assert.Contains(_rig.LogLines, l => l.EndsWith("Already loading scene: carrom_scene, ignoring request for: HC"));
        Assert.Contains("[UNITY_GAME] LaunchSubApps.LoadScene - ERROR: sceneKey is null or empty |  Already loading scene | Returning!!!", _rig.LogLines);

        // An unknown key ends in a logged failure, which the test reads from the log because the
        // returned task is discarded.
        UnityThread.executeInUpdate(() => _ = launcher.LoadScene("missing_scene"));
        _rig.Host.StepFrames(3);
        Assert.Contains(_rig.LogLines, l => l.StartsWith("[UNITY_GAME] LaunchSubApps.OnSceneLoaded - ERROR: Failed to load scene 'missing_scene'. Status: Failed"));
        // The catalogue is reached through static calls, so the key is taken out again to keep it
        // from other tests.
        Engine.Content.ContentCatalog.Unregister("carrom_scene");
    }

    /// <summary>
    /// The match is exact, so "carrom" in lower case opens nothing although the launcher accepts
    /// it. "HC" is known to the launcher but not to this switcher.
    /// </summary>
    [Theory]
    [InlineData("SNLD", "SNL_Dramo_Online")]
    [InlineData("CARROM", "Carrom")]
    [InlineData("HC", null)]
    [InlineData("carrom", null)]
    public void The_scene_switcher_opens_the_scene_of_the_current_game(string game, string? scene)
    {
        SceneManagement switcher = SceneManagement.instance!;
        KelboGameData.gameName = game;
        switcher.LoadGameScene();
        _rig.Host.Step();
        Assert.Equal(scene ?? "Launcher", _rig.Host.Scenes.GetActiveScene().name);
        if (scene is null) Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 No scene for the game '" + game + "'", _rig.LogLines);
        // Unlike the launcher, the switcher outlives the scene change.
        Assert.Same(switcher, SceneManagement.instance);
    }

    [Fact]
    public void A_language_pushed_while_the_launcher_is_loaded_reaches_the_game_scene()
    {
        // Replaces the empty Carrom scene with one that holds the translation service and one
        // label. Neither exists yet when the language is pushed, so the choice has to be kept
        // until the scene is built.
        _rig.Host.Scenes.Register("Carrom", -1, _ =>
        {
            new GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
            new GameObject("Preparing", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>().key = "Preparing_Game";
        });
        UnityThread.initUnityThread();
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
        var bridge = new AndroidBridge();
        HostLinkRig.OnHostThread(() => bridge.SetLanguage("hi"));
        _rig.Host.Step();
        LaunchSubApps.Instance!.LoadGame("carrom");
        _rig.Host.StepFrames(3);

        LanguageTranslateManager service = LanguageTranslateManager.Instance!;
        Assert.Equal("Carrom", service.gameObject.scene.name);
        // The expected text comes from the language file and passes through the service's own
        // correction, so the test follows the file when a translation is reworded.
        string hindi = (string)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(Services.LanguageFiles.Folder, "Common.json")))["Preparing_Game"]!["hi"]!;
        Assert.Equal(service.GetCorrectedText(hindi), EngineObject.FindObjectsOfType<LocalizeTextMeshPro>().Single().text);
    }

    /// <summary>A window backend that only notes which frames its unused assets were asked to go after.</summary>
    private sealed class AssetBackend : IEngineBackend
    {
        public List<int> Unloads { get; } = new();

        public bool CloseRequested => false;

        public void PollInput(InputState input)
        {
        }

        public void Render(EngineHost host)
        {
        }

        public void UnloadUnusedAssets(int lastDrawnFrame) => Unloads.Add(lastDrawnFrame);
    }

    [Fact]
    public void Leaving_a_game_for_the_exit_scene_frees_the_assets_the_game_left_unused()
    {
        var backend = new AssetBackend();
        _rig.Host.Backend = backend;
        _rig.Host.LoadScene("SNL_Dramo_Online");
        KelboGameData.gameName = "SNLD";
        int unloadedAt = -1;
        // Notes the frame in which the game scene went away; the unloading of another scene leaves
        // the noted value as it is.
        _rig.Host.Scenes.sceneUnloaded += s => unloadedAt = s.name == "SNL_Dramo_Online" ? _rig.Host.TimeState.frameCount : unloadedAt;
        SceneManagement.instance!.UnloadGameScene();
        _rig.Host.StepFrames(10);

        Assert.Equal(new[] { "Exit" }, _rig.Host.Scenes.Loaded.Select(s => s.name));
        // Comparing whole lists demands exactly one request, carrying the frame of the unload. A
        // second request or a different frame fails.
        Assert.Equal(new[] { unloadedAt }, backend.Unloads);
        Assert.Contains(_rig.LogLines, l => l.EndsWith("LoadExitScene---- unloadOperation.isDone: True", StringComparison.Ordinal));
    }

    [Fact]
    public void The_exit_step_stops_and_drops_every_tween()
    {
        float value = 0f;
        DOTween.To(() => value, v => value = v, 10f, 1f);
        // The callback would set the value to -1 after five seconds, so a sequence that survived
        // the exit step would show up in the final comparison.
        DOTween.Sequence().AppendInterval(5f).AppendCallback(() => value = -1f);
        _rig.Host.StepSeconds(0.2);
        float stoppedAt = value;
        new GameObject("SceneManagement").AddComponent<SceneManagement>().LoadExitScene();
        // Six seconds is past the end of both the one-second tween and the sequence, so an
        // unchanged value means that neither went on.
        _rig.Host.StepSeconds(6);

        Assert.Equal(stoppedAt, value);
        // Shows that the tween was under way when it was stopped; otherwise the equality above
        // could hold for one that had never moved.
        Assert.InRange(stoppedAt, 0.1f, 9f);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void The_spinner_turns_once_a_second()
    {
        var image = new GameObject("Spinner", typeof(RectTransform)).AddComponent<Image>();
        var spinner = image.gameObject.AddComponent<Loading>();
        spinner.loaderImage = image;
        _rig.Host.StepSeconds(0.5);
        Assert.InRange(image.fillAmount, 0.45f, 0.55f);
        // This brings the total to 1.05 seconds, so the fill has wrapped round and stands near
        // 0.05.
        _rig.Host.StepSeconds(0.55);
        Assert.InRange(spinner.fill, 0f, 0.1f);
    }
}
