/*
 * Runs the emoji feature in a real window and checks what a player would see in English and in
 * Hindi. Build creates the scene, then after each frame Script injects the event due at that frame
 * and Observe copies the visible state into a Built object. The assertions run once the window run
 * has ended, on the values of the last observation. The frame constants are therefore tied
 * together: the last frame has to fall while the hint is up and the tomato is in the air.
 */
using Engine;
using Engine.Logging;
using Engine.Raylib;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.Services.Emoji;

/// <summary>
/// The emoji part of a table in a real window at the reference size, fed through the host's relay path: the table
/// info opens the feature, the player opens the drawer, a hint arrives and an opponent throws a tomato.
/// </summary>
public sealed class EmojiWindowTests : IDisposable
{
    /// <summary>
    /// Events are spaced so that their effects overlap at the end. The hint arrives at frame 20
    /// with a ttl of 5 seconds, so it is fully grown and still showing at the last frame, 40 + 30 +
    /// 9 = 79.
    /// </summary>
    private const int OpenFrame = 3;
    private const int HintFrame = 20;
    private const int ThrowFrame = 40;
    // The throw waits half a second, then covers half its way in about a third of its flight (ease-out).
    private const int LastFrame = ThrowFrame + 30 + 9;

    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.16f, 1f);
    /// <summary>
    /// These differ from the rig's seats because the window shows a board and seat cards around
    /// them.
    /// </summary>
    private static readonly Vector2 LocalSeat = new(-300f, -60f);
    private static readonly Vector2 OpponentSeat = new(300f, 650f);

    private readonly string _data = Directory.CreateTempSubdirectory("kelbo-emoji-window").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the factory in place
    /// before the recording one replaces it.
    /// </summary>
    private readonly Func<KelboSockets.Bridge.IPlatformSpecific>? _defaultBridge = KelboGameEventHandler.BridgeFactory;

    public EmojiWindowTests()
    {
        EngineLog.ConsoleEnabled = false;
        HostLinkRig.ResetStatics();
        // The folder is set before DeleteAll, so only preferences in the temporary folder are
        // wiped.
        AppPaths.SetDataFolder(_data);
        PlayerPrefs.DeleteAll();
        KelboGameEventHandler.BridgeFactory = () => new RecordingBridge();
    }

    public void Dispose()
    {
        // The factory goes back first, then the shared statics. The sprite asset, the language
        // seams and the thread queues are not part of EmojiRig.ResetStatics, so they are cleared
        // here by hand.
        KelboGameEventHandler.BridgeFactory = _defaultBridge;
        HostLinkRig.ResetStatics();
        EmojiRig.ResetStatics();
        SpriteAsset.defaultSpriteAsset = null;
        LanguageTranslateManager.OnLanguageChanged = null;
        ModuleSeams.Language = null;
        ModuleSeams.Translator = null;
        UnityThread.ResetQueues();
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Carries results out of the frame callback, so the assertions need not search the scene after
    /// the run.
    /// </summary>
    private sealed class Built
    {
        public EmojiHandler? Service;
        public Transform? Mine, Theirs;
        public EmojiAnimationUI? Flying;
        public Vector3 FlyingAt;
        /// <summary>
        /// Missing starts at -1, so a run in which no observation took place cannot pass the check
        /// for 0 missing glyphs.
        /// </summary>
        public int Items, PriceTags, Missing = -1;
        public bool DrawerOpen, HintShown;
        public string HintText = string.Empty;
        public readonly List<Label> Labels = new();
    }

    /// <summary>A seat as the seat panel draws it: a card, the name, and the place where emoji appear.</summary>
    private static Transform Seat(Built built, Transform canvas, string name, Vector2 at, string player)
    {
        RectTransform card = ServicePrefabs.Box(name, canvas, at, new Vector2(300f, 220f));
        card.gameObject.AddComponent<Image>().color = new Color(0.18f, 0.23f, 0.38f, 1f);
        Label label = ServicePrefabs.Box("Name", card, new Vector2(0f, -80f), new Vector2(280f, 60f)).gameObject.AddComponent<Label>();
        UiFactory.Style(label, 40f, Color.white, bold: true);
        label.text = player;
        // Kept so that Observe includes the player's name in its search for missing glyphs.
        built.Labels.Add(label);
        // The holder sits 20 above the card's centre, clear of the name, and its transform is the
        // end point of a throw.
        return ServicePrefabs.Box("emojiHolder", card, new Vector2(0f, 20f), new Vector2(10f, 10f));
    }

    /// <summary>
    /// Runs before the first frame. The coin sprite asset, the language and the event handler are
    /// in place before the emoji prefab is built, which comes last because it needs both seat
    /// holders and the table centre.
    /// </summary>
    private static void Build(Scene scene, Built built, int language)
    {
        UnityThread.initUnityThread();
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.backgroundColor = Backdrop;
        SpriteAsset.defaultSpriteAsset = ServicePrefabs.CoinSpriteAsset();
        new GameObject("Language").AddComponent<LanguageTranslateManager>().languageKey = language;
        KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM);
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<KCBE>("KCBE");

        Transform canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).transform;
        ServicePrefabs.Box("Board", canvas, new Vector2(0f, 250f), new Vector2(760f, 760f)).gameObject.AddComponent<Image>().color = new Color(0.62f, 0.45f, 0.25f, 1f);
        // The Hindi case uses a name in Devanagari, so the glyph check covers that script on the
        // seat cards too.
        built.Mine = Seat(built, canvas, "LocalSeat", LocalSeat, language == 1 ? "आप" : "You");
        built.Theirs = Seat(built, canvas, "OpponentSeat", OpponentSeat, "Priya");
        Transform centre = ServicePrefabs.Box("TableCentre", canvas, new Vector2(0f, 250f), new Vector2(10f, 10f));
        built.Service = EmojiPrefabs.Build(canvas, new EmojiPrefabs.Places(built.Mine, built.Theirs, centre, LocalSeat + new Vector2(220f, 0f)));
    }

    private static void Relay(string name, JToken data) => HostLinkRig.Relay(name, new JObject { ["en"] = name, ["data"] = data }.ToString());

    /// <summary>
    /// The steps depend on each other: the press needs the drawer built from frame 1's table info.
    /// Seat numbers are set before that table info is relayed. Nothing is stepped here; the
    /// window's own frames deliver what is relayed.
    /// </summary>
    private static void Script(Built built, int frame)
    {
        switch (frame)
        {
            case 1:
                KelboGameData.myTurnIndex = 0;
                KelboGameData.currentTurn = 1;
                JObject gti = JObject.Parse(HostLinkRig.Fixture("GTI"));
                gti["data"]!["ed"] = EmojiRig.MockOverride();
                HostLinkRig.Relay("GTI", gti.ToString());
                break;
            case OpenFrame:
                built.Service!.emojiButton!.Press();
                break;
            case HintFrame:
                // Its ttl of 5 seconds outlasts the run, which ends 59 frames later.
                Relay("ENOT", new JObject { ["nudgeData"] = new JObject { ["nudgeType"] = "REN", ["ttl"] = 5, ["message"] = new JObject() } });
                break;
            case ThrowFrame:
                // Seat 1 is the opponent, so the tomato flies towards the local seat.
                Relay("EOT", new JObject { ["id"] = "tomato", ["fromSi"] = 1 });
                break;
        }
    }

    /// <summary>
    /// Overwrites the results on each call, so the test judges the last frame. It needs the service
    /// and the drawer to exist already.
    /// </summary>
    private static void Observe(Built built)
    {
        EmojiHandler service = built.Service!;
        EmojiPanel drawer = EngineObject.FindObjectOfType<EmojiPanel>()!;
        EmojiItem[] items = drawer.emojiParentTransform!.GetComponentsInChildren<EmojiItem>();
        built.Items = items.Length;
        built.PriceTags = items.Count(i => i.coinHolder!.gameObject.activeInHierarchy);
        // An anchored position above 0 counts as open; the drawer lies lower while closed.
        built.DrawerOpen = ((RectTransform)drawer.transform).anchoredPosition.y > 0f;
        // Being active is not enough, since the hint starts small; a scale above 0.99 means it has
        // finished growing.
        built.HintShown = service.emojiNudgeObject!.activeSelf && service.emojiNudgeObject.transform.localScale.x > 0.99f;
        built.HintText = service.emojiNudgeObjectText!.text;
        built.Flying = service.emojiParent!.GetComponentInChildren<EmojiAnimationUI>();
        // The position is copied as a value, so the distance checks can use it after the run.
        if (built.Flying != null) built.FlyingAt = built.Flying.transform.position;
        var labels = new List<Label>(built.Labels) { service.emojiNudgeObjectText };
        labels.AddRange(items.Select(i => i.currencyValue!));
        // Counts characters the font could not supply across names, hint and prices, which is how
        // text that would show as blanks or boxes is caught.
        built.Missing = labels.SelectMany(l => l.textInfo.glyphs).Count(g => g.glyph.isMissing);
    }

    [Theory]
    [InlineData("emoji-english", 0, "Your move was seen", "Reply with an emoji")]
    [InlineData("emoji-hindi", 1, "आपकी चाल देखी गई", "इमोजी से जवाब दें")]
    public void The_drawer_a_hint_and_a_throw_show_at_the_table(string name, int language, string title, string subtitle)
    {
        var built = new Built();
        var run = new WindowRun
        {
            Frames = LastFrame,
            WindowWidth = 1080,
            WindowHeight = 1920,
            AfterFrame = (_, frame) =>
            {
                Script(built, frame);
                // Frame 1 only relays the table info, so looking begins with the following frame.
                if (frame > 1) Observe(built);
            },
        };

        WindowRunResult result = run.Run(scene => Build(scene, built, language), WindowRun.ScreenshotPath(name));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.DoesNotContain(result.Log, e => e.Type == LogType.Exception);
        Assert.True(built.DrawerOpen);
        Assert.Equal(8, built.Items);
        // Two of the mock's eight emoji have a price, so two tags are visible in the open drawer.
        Assert.Equal(2, built.PriceTags);
        Assert.True(built.HintShown);
        // The trailing space belongs to the text the service builds.
        Assert.Equal("<b><size=32>" + title + "</size></b>\n" + subtitle + " ", built.HintText);
        Assert.Equal(0, built.Missing);
        Assert.NotNull(built.Flying);
        // The two holders are 600 apart across and 710 in height, about 930 units in all. Halfway
        // the tomato is some 465 from each, so the limit of 150 allows for timing yet rejects a
        // tomato that is still waiting or has landed.
        float fromTheirs = Vector3.Distance(built.FlyingAt, built.Theirs!.position);
        float fromMine = Vector3.Distance(built.FlyingAt, built.Mine!.position);
        Assert.True(fromTheirs > 150f && fromMine > 150f, $"the tomato at {built.FlyingAt}");
    }
}
