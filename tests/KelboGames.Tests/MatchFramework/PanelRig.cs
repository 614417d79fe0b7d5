using Engine;
using Engine.Art;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.MatchFramework;

/// <summary>
/// The host-link rig with the panel table loaded: the local player is "user-a" in seat 0, events arrive from
/// the host's thread through the real entry point, taps go through the pointer, preferences live in a private
/// folder.
/// </summary>
public sealed class PanelRig : IDisposable
{
    public const string MyUid = "user-a";

    private readonly SynchronizationContext? _previousContext;
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-panels").FullName;
    private readonly bool _sizeOnly = TextureArt.sizeOnly;

    public PanelRig(bool drawArt = false)
    {
        TextureArt.sizeOnly = !drawArt;
        // Pictures made by an earlier test without pixels would stay in the cache.
        if (drawArt) TextureArt.ClearCache();
        AppPaths.SetDataFolder(_folder);
        PlayerPrefs.DeleteAll();
        ResetStatics();
        Link = new HostLinkRig(withHandler: false);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.SynchronizationContext);
        Host.Scenes.Register(PanelTableScene.Name, 1, PanelTableScene.Build);
        Host.LoadScene(PanelTableScene.Name);
        Host.Step();
        KelboGameData.myUid = MyUid;
    }

    public HostLinkRig Link { get; }
    public EngineHost Host => Link.Host;
    public RecordingBridge Bridge => Link.Bridge;
    public IEnumerable<string> LogLines => Link.LogLines;

    public BaseUIManager Display => BaseUIManager.instance!;
    public PrizePoolView TopBar => Find<PrizePoolView>();
    public CoinCollectAnimator Coins => Find<CoinCollectAnimator>();
    public WinnerScreen Result => Find<WinnerScreen>();

    public static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>The table-info fixture with a second seat, edited by the test.</summary>
    public static JObject TableInfo(Action<JObject>? edit = null)
    {
        JObject gti = JObject.Parse(HostLinkRig.Fixture("GTI"));
        gti["data"]!["pi"]![1] = JObject.Parse("""{"si":1,"ui":{"_id":"user-b","un":"Bela","pp":"b.png"},"TCount":0,"kelboUserId":9000000002,"tc":2,"tbl":25,"tbtr":false}""");
        gti["data"]!["gameplayServer"]!["RABU"] = string.Empty;
        edit?.Invoke((JObject)gti["data"]!);
        return gti;
    }

    public static JObject Fixture(string name, Action<JObject>? editData = null)
    {
        JObject json = JObject.Parse(HostLinkRig.Fixture(name));
        if (editData != null) editData((JObject)json["data"]!);
        return json;
    }

    public void Relay(string name, JObject json) => Relay(name, json.ToString());

    /// <summary>Relays an event from the host's thread and delivers it at the next frame.</summary>
    public void Relay(string name, string json)
    {
        HostLinkRig.Relay(name, json);
        Host.Step();
    }

    /// <summary>A finger on the button's centre for a few frames.</summary>
    public void Tap(Button button)
    {
        Vector3 centre = ((RectTransform)button.transform).position;
        Host.Input.SetPointer(new Vector2(centre.x, centre.y));
        Host.Input.SetButton(0, true);
        Host.StepFrames(3);
        Host.Input.SetButton(0, false);
        Host.Step();
    }

    /// <summary>Steps frames until the condition holds; false when it still fails after the given game seconds.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 10)
    {
        double end = Host.TimeState.time + seconds;
        while (!done() && Host.TimeState.time < end) Host.Step();
        return done();
    }

    /// <summary>What the host was asked to exit to, in order.</summary>
    public IReadOnlyList<int> Exits => Bridge.Named(nameof(RecordingBridge.ExitToSuperApp)).Select(c => (int)c.Args[0]!).ToArray();

    public static void ResetStatics()
    {
        BaseGameManager.instance = null;
        BaseGameManager.ClearStaticLists();
        BaseUIManager.instance = null;
        BaseUIManager.onBootValueCollected = null;
        BaseUIManager.onNewPlayerAdded = null;
        BaseUIManager.onTurnTimerUpdated = null;
        BaseUIManager.onExtraTurnTimerUpdated = null;
        BaseUIManager.OnCoinsMoving = null;
        ExitManager.Instance = null;
        ScoreManager.Singelton = null;
        AdManager.Instance = null;
        LanguageTranslateManager.Instance = null;
        LanguageTranslateManager.OnLanguageChanged = null;
        SoundManager.Instance = null;
        SoundManager.OnPlayClip = null;
        SoundManager.OnPlayAudioSource = null;
        SoundBase.onMusicGet = null;
        SoundBase.onSoundGet = null;
        SoundBase.onVibration = null;
        CB.OnBootValueCollected = null;
        TBL.OnTBLReceived = null;
        GAB.OnGABReceived = null;
        MR.OnMRReceived = null;
        Profile.OnProfileDataRecieved = null;
        KelboEventActions.SendEventToCleverTap = null;
        KelboEventActions.OnExitToSuperApp = null;
        KelboEventActions.OnShareSuccess = null;
        KelboEventActions.OnCountdownUpdated = null;
        KelboEventActions.RemoveTournamentCaching = null;
        KelboEventActions.OnGameStateChange = null;
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Link.Dispose();
        ResetStatics();
        TextureArt.sizeOnly = _sizeOnly;
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
