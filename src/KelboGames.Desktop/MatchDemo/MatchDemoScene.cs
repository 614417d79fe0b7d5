using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames.Desktop.MatchDemo;

/// <summary>
/// A table of four seats built from the match framework's parts, for trying the framework against session files
/// before a game's own scene exists: seats with their rings, the top bar with the prize pool, the whose-turn and
/// moves-left texts, the hints, the entry-fee coins, the score holders, the emoji, the result screen, the profile
/// cards, the leaderboard, the reconnection and settings panels and the pre-game countdown.
/// </summary>
/// <remarks>
/// Creation order is handler order: the services and the event handler first, then the match manager, then the
/// top bar and the display manager, then the panels and timers, which read the own seat in the same table-info raise.
/// </remarks>
public static class MatchDemoScene
{
    public const string Name = "MatchDemo";

    /// <summary>Seat panel centres on the 1080 x 1920 canvas: the local player at the bottom, then clockwise.</summary>
    public static readonly Vector2[] SeatCentres =
    {
        new(540f, 330f), new(150f, 1000f), new(540f, 1450f), new(930f, 1000f),
    };

    public static readonly Vector2 TopBarCentre = new(540f, 1790f);

    /// <summary>The top bar's prize trophy, where the entry-fee coins fly to.</summary>
    public static readonly Vector2 PrizeTrophyCentre = new(116f, 1794f);

    /// <summary>Below the top bar's right end, clear of its entry fee.</summary>
    public static readonly Vector2 SettingsButtonCentre = new(1000f, 1610f);

    /// <summary>Left of the local seat, measured from the canvas's middle as the emoji part places it.</summary>
    public static readonly Vector2 EmojiButtonCentre = new(-410f, -630f);
    public static readonly Vector2 MyScoreCentre = new(780f, 480f);
    public static readonly Vector2 OpponentScoreCentre = new(780f, 1560f);

    private static readonly Color Felt = new(0.07f, 0.24f, 0.17f, 1f);
    private static readonly Color TextColour = new(1f, 0.95f, 0.8f, 1f);

    public static void Register(SceneSystem scenes) => scenes.Register(Name, -1, Build);

    /// <summary>Plays this table where a game's scene would load (a launch through the host lands here).</summary>
    public static void RegisterAs(SceneSystem scenes, string gameScene) => scenes.Register(gameScene, -1, Build);

    public static void Build(Scene scene)
    {
        GameObject board = Board();
        Canvas canvas = UiFactory.OverlayCanvas();
        // Drawn in this order: the seats and texts, the hints over them, the panels over everything.
        RectTransform table = UiFactory.Stretch("Table", canvas.transform);
        RectTransform hints = UiFactory.Stretch("Hints", canvas.transform);
        RectTransform panels = UiFactory.Stretch("Panels", canvas.transform);

        // The localisation service comes before the handler, whose announcement makes the host push the language.
        new GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<MatchDemoEventHandler>("KelboGameEventHandler", GameName.HC);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        ServicePrefabs.Loader(panels);

        new GameObject("GameManager").AddComponent<MatchDemoGameManager>();
        // Before the display manager: the bar hears the first table info only if it was enabled once.
        PrizePoolView topBar = TopBarTemplate.Build(table, new TopBarTemplate.Settings { position = TopBarCentre });
        DisplayManager(table, hints, panels, board, topBar.gameObject);
        var seats = new PlayerView[SeatCentres.Length];
        for (int seat = 0; seat < SeatCentres.Length; seat++)
        {
            PlayerType type = seat == 0 ? PlayerType.MYPLAYER : PlayerType.OPPONENT;
            seats[seat] = SeatPanelPrefab.Build(table, Vector2.zero, type, "Seat" + seat);
            Place(seats[seat].GetComponent<RectTransform>()!, SeatCentres[seat]);
        }
        CoinCollectorTemplate.Build(panels, new CoinCollectorTemplate.Settings { collector = PrizeTrophyCentre });
        WinnerScreen result = WinnerScreenTemplate.Build(panels);
        ProfilePrefabs.PlayerInfoCard(panels, new Vector2(540f, 960f)).gameObject.SetActive(false);
        ProfilePrefabs.StatsCard(panels);
        LeaderboardPrefabs.Panel(panels, isWinnerLeaderboard: false);
        ScorePrefabs.Manager(canvas, ScorePrefabs.Holder("MyScore", table, MyScoreCentre), ScorePrefabs.Holder("OpponentScore", table, OpponentScoreCentre));
        EmojiPrefabs.Build(panels, new EmojiPrefabs.Places(seats[0].emojiHolder!.transform, seats[2].emojiHolder!.transform,
            UiFactory.Rect("TableCentre", table, new Vector2(540f, 960f), new Vector2(10f, 10f)), EmojiButtonCentre));
        AdvertPrefabs.Manager(canvas);
        // The result ends the table: it covers a profile card left open and the emoji.
        result.transform.SetAsLastSibling();
        SettingsPanelPrefab.Build(panels);
        ServicePrefabs.Countdown(panels);
    }

    /// <summary>The display manager and the parts it drives.</summary>
    private static void DisplayManager(Transform table, Transform hints, Transform panels, GameObject board, GameObject topBar)
    {
        LocalizeTextMeshPro turnText = Translated("TurnText", table, new Vector2(540f, 600f), new Vector2(760f, 80f), 50f);
        turnText.gameObject.SetActive(false);
        Label movesLeft = UiFactory.Label("MovesLeft", table, new Vector2(890f, 350f), new Vector2(200f, 110f), string.Empty, 96f, TextColour, bold: true);
        LocalizeTextMeshPro movesLeftWords = Translated("MovesLeftWords", table, new Vector2(890f, 270f), new Vector2(260f, 60f), 38f);

        Image reconnecting = UiFactory.Backdrop("ReconnectingPanel", panels, new Color(0f, 0f, 0f, 0.7f));
        LocalizeTextMeshPro reconnectingText = Translated("ReconnectingText", reconnecting.transform, new Vector2(540f, 960f), new Vector2(900f, 120f), 56f);
        reconnectingText.rectTransform.anchorMin = reconnectingText.rectTransform.anchorMax = Vector2.zero;
        reconnecting.gameObject.SetActive(false);

        GameObject confetti = GameOverConfetti.Build(panels);
        Button settings = SettingsPanelPrefab.OpenButton(table, SettingsButtonCentre);

        (NudgeController controller, Dictionary<NudgesType, LocalizeTextMeshPro> texts) = NudgePrefabs.Build(hints, board);
        ServicePrefabs.AddConfigured<MatchDemoUIManager>(new GameObject("UIManager"), ui =>
        {
            ui.SetSceneParts(turnText, movesLeft, topBar, texts[NudgesType.PreparingGameNudge], settings);
            TrophyArt.UseOn(ui);
            ui.moves_leftLabel = movesLeftWords;
            ui.reconnectingScreen = reconnecting.gameObject;
            ui.reconnectingMsg = reconnectingText;
            ui.gameOverConfetti = confetti;
            ui.nudgeController = controller;
            ui.normalTimerColor = new Color(0.3f, 0.9f, 0.4f, 1f);
            ui.lowTimerColor = new Color(0.95f, 0.25f, 0.2f, 1f);
        });
    }

    /// <summary>The board in the world, which the board hints point at through the main camera.</summary>
    private static GameObject Board()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 10f;
        camera.backgroundColor = Felt;
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var board = new GameObject("Board");
        SpriteRenderer face = board.AddComponent<SpriteRenderer>();
        face.sprite = TextureArt.Sprite(TextureArt.Draw("DemoBoard", 512, 512, c =>
        {
            c.FillRoundedRect(new Rect(0f, 0f, 512f, 512f), 48f, new Color(0.55f, 0.33f, 0.16f, 1f));
            c.FillRoundedRect(new Rect(32f, 32f, 448f, 448f), 24f, new Color(0.93f, 0.82f, 0.6f, 1f));
            c.StrokeCircle(c.center, 90f, 6f, new Color(0.6f, 0.2f, 0.15f, 1f));
            c.StrokeCircle(c.center, 30f, 5f, new Color(0.6f, 0.2f, 0.15f, 1f));
        }));
        board.transform.localScale = new Vector3(0.98f, 0.98f, 1f);
        return board;
    }

    private static LocalizeTextMeshPro Translated(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize) =>
        ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(UiFactory.Rect(name, parent, centre, size).gameObject,
            l => UiFactory.Style(l, fontSize, TextColour, bold: true));

    /// <summary>Moves a middle-anchored panel to a point given from the canvas's bottom-left corner.</summary>
    private static void Place(RectTransform panel, Vector2 centre)
    {
        panel.anchorMin = panel.anchorMax = Vector2.zero;
        panel.anchoredPosition = centre;
    }
}
