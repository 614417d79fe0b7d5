/*
 * Runs the panel for 45 frames and checks both the objects and the pixels that result. Build lays
 * out the scene, FirstFrame then adds the balance, the run-time text and perhaps the loader, and a
 * callback after each frame records texts, missing glyphs and the coin's position in a Built
 * object. The tests read that record once Run has returned, together with the exit code, the
 * reported problems and the screenshot. ServicesRig is not used, so the class sets the data folder
 * and clears the statics itself.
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
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.Services;

/// <summary>
/// The shared services in a real window: a settings-like panel of translated labels with switches and a wallet
/// line with the coin, in English and in Hindi, and the loader over it. The overlay canvas is 1080 x 1920 with its
/// centre at the screen centre.
/// </summary>
public sealed class ServicesWindowTests : IDisposable
{
    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.16f, 1f);
    private static readonly Color PanelColor = new(0.14f, 0.19f, 0.32f, 1f);
    private static readonly Color32 Gold = ServicePrefabs.CoinGold;

    private readonly string _data = Directory.CreateTempSubdirectory("kelbo-window").FullName;

    public ServicesWindowTests()
    {
        EngineLog.ConsoleEnabled = false;
        AppPaths.SetDataFolder(_data);
    }

    public void Dispose()
    {
        // Build and the components it creates leave these statics set, and a later test in the
        // same process would find objects of a finished scene in them.
        SpriteAsset.defaultSpriteAsset = null;
        LanguageTranslateManager.Instance = null;
        LanguageTranslateManager.OnLanguageChanged = null;
        ModuleSeams.Loader = null;
        ModuleSeams.Language = null;
        ModuleSeams.Translator = null;
        UnityThread.ResetQueues();
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Carries references and samples out of the window run, since the assertions come after it has
    /// ended.
    /// </summary>
    private sealed class Built
    {
        public readonly List<LocalizeTextMeshPro> Labels = new();
        /// <summary>
        /// Wider than Labels: it also holds the switch labels, the balance and the loader text,
        /// which are checked for missing glyphs but not against a translation.
        /// </summary>
        public readonly List<Label> AllText = new();
        public Switch? On;
        public LocalizeTextMeshPro? Fee;
        public KWallet? Wallet;
        public GenericLoader? Loader;
        public Vector3 CoinCentre;
        /// <summary>
        /// Starts at -1, so the check for 0 fails if no frame was ever sampled.
        /// </summary>
        public int Missing = -1;
        public readonly List<(string key, string? expected, string shown)> Translated = new();
    }

    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        UiFactory.Rect(name, parent, position, size, UiFactory.Middle, UiFactory.Middle);

    /// <summary>
    /// Creates a label for a translation key and enters it in both lists. The box is 520 x 90,
    /// which callers enlarge afterwards for wider lines. An empty key is allowed and keeps the
    /// label out of the translation check.
    /// </summary>
    private static LocalizeTextMeshPro Caption(Built built, Transform parent, string key, Vector2 at, float size, FontAssetType weight,
        TextAlignmentOptions align = TextAlignmentOptions.Left)
    {
        LocalizeTextMeshPro label = ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(Box(key, parent, at, new Vector2(520f, 90f)).gameObject, l =>
        {
            l.key = key;
            l.fontAssetType = weight;
            l.fontSize = size;
            l.alignment = align;
        });
        built.Labels.Add(label);
        built.AllText.Add(label);
        return label;
    }

    private static void Build(Scene scene, Built built, int language, bool showLoader)
    {
        UnityThread.initUnityThread();
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.backgroundColor = Backdrop;
        SpriteAsset.defaultSpriteAsset = ServicePrefabs.CoinSpriteAsset();

        // The manager and its language come before the first caption, so no caption is created
        // without a translator to ask.
        LanguageTranslateManager manager = new GameObject("Language").AddComponent<LanguageTranslateManager>();
        manager.languageKey = language;

        Transform canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).transform;
        RectTransform panel = Box("Panel", canvas, new Vector2(0f, 100f), new Vector2(900f, 1200f));
        panel.gameObject.AddComponent<Image>().color = PanelColor;

        Caption(built, panel, "Settings", new Vector2(0f, 480f), 72f, FontAssetType.bold, TextAlignmentOptions.Center)
            .rectTransform.sizeDelta = new Vector2(800f, 120f);
        string[] rows = { "Sound", "Music", "Vibration" };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 160 units apart, which puts them at 300, 140 and -20.
            float y = 300f - i * 160f;
            Caption(built, panel, rows[i], new Vector2(-150f, y), 54f, FontAssetType.semibold);
            // The middle row, Music, starts off and the others on, so both switch positions are
            // drawn. The first row's switch is kept for the knob check.
            Switch s = ServicePrefabs.Switch(panel, new Vector2(280f, y), on: i != 1);
            built.AllText.Add(s.onLabel!);
            built.AllText.Add(s.offLabel!);
            if (i == 0) built.On = s;
        }

        // The wallet line: a caption, the coin and the balance the host reported.
        Caption(built, panel, "Wallet", new Vector2(-150f, -200f), 54f, FontAssetType.semibold);
        built.Wallet = ServicePrefabs.Wallet(panel, new Vector2(250f, -200f));
        built.AllText.Add(built.Wallet.balanceText!);

        Caption(built, panel, "Your turn", new Vector2(0f, -360f), 60f, FontAssetType.bold, TextAlignmentOptions.Center);
        // Has no key because its text is composed later, in FirstFrame.
        built.Fee = Caption(built, panel, "", new Vector2(0f, -480f), 50f, FontAssetType.regular, TextAlignmentOptions.Center);
        built.Fee.rectTransform.sizeDelta = new Vector2(800f, 90f);

        built.Loader = ServicePrefabs.Loader(canvas);
        built.AllText.Add(built.Loader.loaderText!);
    }

    /// <summary>What the host and the game do once the scene runs: a balance, a run-time text, maybe the loader.</summary>
    private static void FirstFrame(Built built, bool showLoader)
    {
        KelboGameData.kbalance = 1250;
        built.Fee!.ChangeTextRuntime("Entry Fee", "", " " + MoneyFormat.Coins(10) + " + " + MoneyFormat.Rupee + MoneyFormat.FormatNumber(150_000));
        if (!showLoader) return;
        // Translated here, before the thread starts, so the other thread does nothing but call the
        // loader. The key itself serves as text if there is no manager or no translation.
        string text = LanguageTranslateManager.Instance?.TranslateToCurrentLanguage("reconnecting") ?? "reconnecting";
        GenericLoader? loader = GenericLoader.Instance;
        // Shown from a thread of its own, as the own connection does.
        var thread = new Thread(() => loader?.ShowGenericLoader(text));
        thread.Start();
        // Waits for the call to be made within this frame, which leaves the remaining frames for
        // the loader to appear.
        thread.Join();
    }

    /// <summary>
    /// Runs one window under the given screenshot name. The same Built object is filled by the
    /// scene builder and by the frame callback, so it must exist before both.
    /// </summary>
    private static (WindowRunResult result, Built built) Run(string name, int language, bool showLoader)
    {
        var built = new Built();
        var run = new WindowRun
        {
            Frames = 45,
            AfterFrame = (_, frame) =>
            {
                if (frame == 1) FirstFrame(built, showLoader);
                // Overwritten after every frame, like the list below, so the tests see the state
                // of the last frame and not a sum over the run.
                built.Missing = built.AllText.SelectMany(l => l.textInfo.glyphs).Count(g => g.glyph.isMissing);
                built.Translated.Clear();
                foreach (LocalizeTextMeshPro label in built.Labels.Where(l => l.key.Length > 0))
                    built.Translated.Add((label.key, LanguageTranslateManager.Instance!.TranslateToCurrentLanguage(label.key), label.text));
                // The coin is the first child of the wallet's holder; adding another child before
                // it would move the sampled pixel.
                RectTransform coin = (RectTransform)built.Wallet!.holder!.transform.GetChild(0);
                built.CoinCentre = coin.TransformPoint(Vector3.zero);
            },
        };
        WindowRunResult result = run.Run(scene => Build(scene, built, language, showLoader), WindowRun.ScreenshotPath(name));
        return (result, built);
    }

    [Theory]
    [InlineData("services-english", 0)]
    [InlineData("services-hindi", 1)]
    public void The_panel_shows_its_translations_a_switch_and_the_wallet_with_its_coin(string name, int language)
    {
        var (result, built) = Run(name, language, showLoader: false);

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Empty(result.Problems);
        Assert.Equal(0, built.Missing);
        Assert.NotEmpty(built.Translated);
        foreach (var (key, expected, shown) in built.Translated)
        {
            // A missing translation must fail here, rather than pass because the label shows
            // nothing either.
            Assert.NotNull(expected);
            Assert.Equal(expected, shown);
            // Hindi text must be fully shaped and hold no Latin letters, so a caption left in
            // English fails. The range from A to z also covers the six signs between Z and a.
            if (language == 1) Assert.DoesNotContain(shown, c => HindiClusters.NeedsShaping(c) || c is >= 'A' and <= 'z');
            else Assert.Equal(key == "Your turn" ? "Your turn" : key, shown);
        }
        Assert.Equal("1250", built.Wallet!.balanceText!.text);
        // A switch that is on has its knob at endX, compared to one decimal place.
        Assert.Equal(built.On!.endX, built.On.knob!.anchoredPosition.x, 1);

        Screenshot shot = result.Screenshot;
        // The position recorded in the last frame is looked up in the screenshot, so this proves
        // that the coin was really drawn there. The colour may differ from CoinGold by less than
        // 40 in red and green and 60 in blue.
        Color32 coinPixel = shot.ScreenPixel(built.CoinCentre.x, built.CoinCentre.y);
        Assert.True(Math.Abs(coinPixel.r - Gold.r) < 40 && Math.Abs(coinPixel.g - Gold.g) < 40 && Math.Abs(coinPixel.b - Gold.b) < 60, $"coin {coinPixel}");
    }

    [Fact]
    public void The_loader_shown_from_another_thread_covers_the_panel_with_its_text()
    {
        var (result, built) = Run("services-loader", 1, showLoader: true);

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Empty(result.Problems);
        Assert.Equal(0, built.Missing);
        Label text = built.Loader!.loaderText!;
        Assert.True(built.Loader._panel!.activeSelf);
        // The label holds text already converted by the glyph table, so the expected sentence goes
        // through the same table; the plain Hindi string need not be equal to it.
        Assert.Equal(HindiGlyphTable.Apply("संपर्क जोड़ रहे है ...", HindiGlyphTable.Load()!), text.text);
    }
}
