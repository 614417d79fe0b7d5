/*
 * Builds the table, canvas and emoji service that the emoji tests share, and gives short helpers
 * for feeding events and reading results. Events are relayed as JSON through HostLinkRig and take
 * effect when the host steps, so the helpers that relay also step once. Messages going out are
 * read back from the recording bridge. The feature keeps its state in statics, which are cleared
 * on construction and on disposal, so a rig has to be disposed before the next one is built.
 */
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.Services.Emoji;

/// <summary>
/// A table with the emoji part built as a scene builds it, a game event handler on a recording bridge, and
/// events that reach the module through the host's relay path.
/// </summary>
public sealed class EmojiRig : IDisposable
{
    /// <summary>
    /// The seats mirror each other about the centre, roughly 1340 units apart, which leaves a long
    /// path for a throw.
    /// </summary>
    public static readonly Vector2 LocalSeat = new(-300f, -600f);
    public static readonly Vector2 OpponentSeat = new(300f, 600f);

    /// <summary>
    /// A folder of its own for each rig keeps saved preferences apart from other tests and from
    /// real data.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-emoji").FullName;

    public EmojiRig(int languageKey = 0, bool build = true)
    {
        // The order counts here. Statics are cleared before anything subscribes, and the data
        // folder is set before DeleteAll so that the wipe hits the temporary folder. The language
        // component exists before the service, which needs it to choose a mock.
        ResetStatics();
        Link = new HostLinkRig();
        // A game's handler registers the turn update and the balance; the shared one does not.
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<KCBE>("KCBE");
        AppPaths.SetDataFolder(_folder);
        PlayerPrefs.DeleteAll();
        UnityThread.initUnityThread();
        Language = new GameObject("Language").AddComponent<LanguageTranslateManager>();
        Language.languageKey = languageKey;
        Canvas = UiFactory.OverlayCanvas();
        // The local player sits at seat 0 and the turn is at seat 1, so tests start in the
        // opponent's move.
        KelboGameData.myTurnIndex = 0;
        KelboGameData.currentTurn = 1;
        // With build false the anchors and Service stay null despite their non-null types, and so
        // the members that go through Service must not be used.
        if (!build) return;
        Mine = Anchor("MyEmojiHolder", LocalSeat);
        Theirs = Anchor("OpponentEmojiHolder", OpponentSeat);
        Middle = Anchor("TableCentre", Vector2.zero);
        Service = EmojiPrefabs.Build(Canvas.transform, new EmojiPrefabs.Places(Mine, Theirs, Middle, LocalSeat + new Vector2(220f, 0f)));
        // One step lets the new components start before a test sends them events.
        Host.Step();
    }

    public HostLinkRig Link { get; }
    public EngineHost Host => Link.Host;
    public RecordingBridge Bridge => Link.Bridge;
    public LanguageTranslateManager Language { get; }
    public Canvas Canvas { get; }
    /// <summary>
    /// Set only when the constructor builds the service; see its build parameter.
    /// </summary>
    public Transform Mine { get; } = null!;
    public Transform Theirs { get; } = null!;
    public Transform Middle { get; } = null!;
    public EmojiHandler Service { get; } = null!;

    /// <summary>
    /// Looked up by name on each read, so it works only while the drawer is in the scene.
    /// </summary>
    public EmojiPanel Drawer => Host.Find<EmojiPanel>("EmojiDrawer")!;
    public Button Button => Service.emojiButton!;
    public GameObject Hint => Service.emojiNudgeObject!;
    public string HintText => Service.emojiNudgeObjectText!.text;
    public Transform Flights => Service.emojiParent!;

    private Transform Anchor(string name, Vector2 position) =>
        UiFactory.Rect(name, Canvas.transform, position, new Vector2(10f, 10f), UiFactory.Middle, UiFactory.Middle);

    /// <summary>Messages sent to the server through the host, by name, as their JSON.</summary>
    public IReadOnlyList<string> Sent(string name) =>
        Bridge.Named(nameof(RecordingBridge.SendSocketEvent)).Where(c => (string?)c.Args[0] == name).Select(c => (string)c.Args[1]!).ToArray();

    public IReadOnlyList<string> AnalyticsNames =>
        Bridge.Named(nameof(RecordingBridge.sendEventToClevertap)).Select(c => (string)c.Args[0]!).ToArray();

    public IReadOnlyList<string> Analytics(string name) =>
        Bridge.Named(nameof(RecordingBridge.sendEventToClevertap)).Where(c => (string?)c.Args[0] == name).Select(c => (string)c.Args[1]!).ToArray();

    /// <summary>Relays a table info carrying the drawer override (none when null) and delivers it.</summary>
    public void Table(JToken? ed, string? tst = "RUNNING")
    {
        // The fixture is parsed anew on each call, so changes made for one table info do not reach
        // the next.
        JObject gti = JObject.Parse(HostLinkRig.Fixture("GTI"));
        JObject data = (JObject)gti["data"]!;
        // A C# null drops the key. A JSON null token is not a C# null, so it is stored as the
        // key's value; tests use both cases.
        if (ed != null) data["ed"] = ed;
        else data.Remove("ed");
        if (tst == null) data.Remove("tst");
        else data["tst"] = tst;
        HostLinkRig.Relay("GTI", gti.ToString());
        Host.Step();
    }

    /// <summary>
    /// The text "ed" and the duration 1.5 mark values that came from the table info, so a test can
    /// tell them from the configuration's.
    /// </summary>
    public static JObject Override(params (string Id, string Type, int Coin)[] items) => new()
    {
        ["emojiDrawers"] = new JArray(items.Select(i => new JObject { ["id"] = i.Id, ["type"] = i.Type, ["coin"] = i.Coin, ["isActive"] = true })),
        ["emojiTextAndDuration"] = new JObject { ["text"] = "ed", ["durationText"] = 1.5 },
    };

    /// <summary>The mock's eight emoji, as the table info's override.</summary>
    public static JObject MockOverride()
    {
        // Read from the English mock whatever the language. Only the drawer entries are copied, so
        // the configuration's texts stay in force.
        JObject mock = JObject.Parse(Resources.Load<TextAsset>(EmojiPrefabs.MockEnglish)!.text);
        return new JObject { ["emojiDrawers"] = mock["emojiData"]!["emojisDrawer"]!.DeepClone() };
    }

    public void Relay(string name, JObject data)
    {
        // Wraps the data in the envelope of name and data that the relay expects. An event with no
        // data key has to be relayed as raw text instead.
        HostLinkRig.Relay(name, new JObject { ["en"] = name, ["data"] = data }.ToString());
        Host.Step();
    }

    public void Eot(string id, int fromSi) => Relay("EOT", new JObject { ["id"] = id, ["fromSi"] = fromSi });

    public void Uts()
    {
        // The fixture is sent unchanged, so whose turn follows is decided by the fixture and not
        // by the test.
        HostLinkRig.Relay("UTS", HostLinkRig.Fixture("UTS"));
        Host.Step();
    }

    /// <summary>
    /// Collected again on each read. An emoji that has finished drops out once its object is
    /// destroyed, so keep a reference if its end is to be checked.
    /// </summary>
    public IReadOnlyList<EmojiAnimationUI> Shown => Flights.GetComponentsInChildren<EmojiAnimationUI>();

    public IReadOnlyList<EmojiItem> Items => Drawer.emojiParentTransform!.GetComponentsInChildren<EmojiItem>();

    public void Step(double seconds) => Host.StepSeconds(seconds);

    /// <summary>The emoji feature's statics and the lists it joins, at their load values.</summary>
    public static void ResetStatics()
    {
        // Static events keep their subscribers after a test ends, and a leftover handler would act
        // on objects of an earlier scene. A new static event or seam used by the feature belongs
        // in this list.
        EmojiHandler.Instance = null;
        EmojiHandler.OnEmojiSettingsChanged = null;
        EmojiHandler.OnEmojiSyncDone = null;
        EOT.OnEOTReceived = null;
        ENOT.OnENOTReceived = null;
        ET.OnETReceived = null;
        ModuleSeams.Emoji = null;
        KelboGameEventHandler.onSendUserInput = null;
        KelboEventActions.SendEventToCleverTap = null;
        LanguageTranslateManager.Instance = null;
        SoundManager.OnPlayClip = null;
    }

    public void Dispose()
    {
        // The host goes first, while the statics and the data folder its objects may use are still
        // in place. The folder is deleted last, after the data path has stopped pointing to it.
        Link.Dispose();
        ResetStatics();
        AppPaths.SetDataFolder(null);
        // A file still held open leaves a temporary folder behind and does not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
