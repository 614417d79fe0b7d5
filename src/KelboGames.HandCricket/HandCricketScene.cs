using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KHC.UI;
using KelboGames;
using KelboGames.UI;
using KelboSocket;

namespace KHC;

/// <summary>
/// The Hand Cricket table built in code, portrait: the top bar and settings at the top, the opponent's card, the
/// turn ring on the left and the opponent's hand and pad on the right, the local hand on the left under them (the
/// bubble over a hand stands on its inner side), the local player's card and run pad at the bottom, and
/// the toss, innings, matchmaking and result screens over the table.
/// </summary>
/// <remarks>
/// Creation order is handler order: the services and the event handler first, then the match manager, the
/// display manager and the sound handler, then the screens and panels, which the match manager's raise reaches
/// after its own work.
/// </remarks>
public static class HandCricketScene
{
    public const string Name = "HandCricket";

    public static readonly Vector2 TopBarCentre = new(540f, 1820f);
    public static readonly Vector2 SettingsCentre = new(70f, 1440f);
    public static readonly Vector2 OpponentCardCentre = new(540f, 1600f);
    public static readonly Vector2 OpponentPadCentre = new(1080f - RunPadPrefabs.OpponentPadSize.x * 0.5f, 1400f);
    public static readonly Vector2 HandsCentre = new(540f, 1060f);
    public static readonly Vector2 OpponentHandAt = new(220f, 190f);
    public static readonly Vector2 MyHandAt = new(-240f, -190f);
    public static readonly Vector2 TurnRingCentre = new(300f, 1290f);
    public static readonly Vector2 MyCardCentre = new(540f, 652f);
    public static readonly Vector2 PadCentre = new(540f, 280f);
    public static readonly Vector2 IndicatorCentre = new(540f, 1060f);
    public static readonly Vector2 GameEndsCentre = new(540f, 1000f);
    public const float HandScale = 0.72f;

    /// <summary>The run pad draws on a canvas of its own at order 5: the screens and panels draw over it.</summary>
    public const int ScreensOrder = 10, PanelsOrder = 20;

    /// <summary>Left of the local card's top, measured from the canvas's middle as the emoji part places it.</summary>
    public static readonly Vector2 EmojiButtonCentre = new(-470f, -180f);

    private static readonly Color Pitch = new(0.1f, 0.32f, 0.18f, 1f);

    /// <summary>Registers the scene, and the server times of its events for the sessions that play it.</summary>
    public static void Register(SceneSystem scenes)
    {
        scenes.Register(Name, -1, Build);
        HandCricketStamps.AddTo(SessionStamps.Shared);
    }

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Pitch;
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        Canvas canvas = UiFactory.OverlayCanvas();
        UiFactory.Backdrop("Pitch", canvas.transform, Color.white).sprite = ScreenArt.Backdrop();
        // Drawn in this order: the table, the hints over it, the screens over both, the panels over everything.
        RectTransform table = UiFactory.Stretch("Table", canvas.transform);
        RectTransform hints = UiFactory.Stretch("Hints", canvas.transform);
        RectTransform screens = Layer("Screens", canvas.transform, ScreensOrder);
        RectTransform panels = Layer("Panels", canvas.transform, PanelsOrder);

        // The own game-server connection of an online game; the iOS host hands it its address once the scene is up.
        SocketBridge connection = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        connection.message = new Message { messageCode = 0, message = " in Hand Cricket" };
        // The localisation service comes before the handler, whose announcement makes the host push the language.
        new GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<KHC_GameEventHandler>("KHC_GameEventHandler", GameName.HC);

        var managerObject = new GameObject("GameManager");
        managerObject.SetActive(false);
        GameManager manager = managerObject.AddComponent<GameManager>();
        RectTransform topPanel = UiFactory.Stretch("TopPanel", table);
        DisplayManager(topPanel, out DoTweenutil topBar, out DoTweenutil settings);
        HandCricketSounds.Add(new GameObject("SoundHandler"));
        PlayerManager players = new GameObject("PlayerManager").AddComponent<PlayerManager>();

        PlayerUIElement opponentCard = CardPrefabs.Card(table, OpponentCardCentre, PlayerType.OPPONENT, bubbleAbove: false);
        PlayerUIElement myCard = CardPrefabs.Card(table, MyCardCentre, PlayerType.MYPLAYER, bubbleAbove: true);
        players.playerUIElementsList.AddRange(new[] { myCard, opponentCard });

        RectTransform hands = UiFactory.Rect("Hands", table, HandsCentre, Vector2.zero);
        HandsScriptable art = HandArt.Hands();
        Hand opponentHand = PlaceHand(HandPrefabs.Hand(art, HandColor.yellow, pointsDown: true, (int)OpponentHandAt.x, 900, HandScale).Instantiate(hands), OpponentHandAt);
        Hand myHand = PlaceHand(HandPrefabs.Hand(art, HandColor.blue, pointsDown: false, (int)MyHandAt.x, -900, HandScale).Instantiate(hands), MyHandAt);

        OpponentRunsSelectionHandler opponentPad = Place(RunPadPrefabs.OpponentPad().Instantiate(table), OpponentPadCentre).GetComponent<OpponentRunsSelectionHandler>()!;
        RunsSelectionHandler pad = Place(RunPadPrefabs.Pad().Instantiate(table), PadCentre).GetComponent<RunsSelectionHandler>()!;
        // The pad comes in with the game's elements.
        pad.transform.localScale = Vector3.zero;
        RingTimer turnRing = ScreenPrefabs.Ring("TurnTimer", table, TurnRingCentre, turnRing: true);

        // The pop-up anchors and the bubbles stand at points from the middle of the screen.
        Vector2 middle = new(540f, 960f);
        Vector2 overMyHand = HandsCentre + MyHandAt + new Vector2(0f, 150f) - middle;
        // Both anchors at one height, so a bubble or label over either stands in the gap between the hands.
        Vector2 overOpponentHand = HandsCentre + OpponentHandAt + new Vector2(0f, -230f) - middle;
        (GameObject mineAnchor, GameObject opponentAnchor, GameObject middleAnchor) = ScorePopupPrefabs.Anchors(hints, overMyHand, overOpponentHand);
        MatchNudgePrefabs.Build(hints, IndicatorCentre - middle, GameEndsCentre - middle, mineAnchor, opponentAnchor);
        ScorePopupPrefabs.Handler(mineAnchor, opponentAnchor, middleAnchor, myCard, opponentCard);
        GameObject betterSound = BetterSoundHint(hints);

        SideChosen toss = ScreenPrefabs.Toss(screens);
        SecondInningStart secondInnings = ScreenPrefabs.SecondInnings(screens);
        MatchmakingScren matchmaking = MatchmakingPrefabs.Screen(screens);

        manager._sideChosen = toss;
        manager.myHand = myHand;
        manager.opponentHand = opponentHand;
        manager.inputSelectionPanel = pad;
        manager.oppInputSelectionPanel = opponentPad;
        manager.gameTurnTimer = turnRing;
        manager.betterSoundNudge.Add(betterSound);
        manager.playerHUD = myCard;
        manager.opponentHUD = opponentCard;
        manager.topPrizePanel = topBar;
        manager.settingsBtn = settings;
        manager._secondInningStart = secondInnings;
        manager.matchmakingScreen = matchmaking;
        managerObject.SetActive(true);

        EmojiPrefabs.Build(panels, new EmojiPrefabs.Places(myCard.transform, opponentCard.transform,
            UiFactory.Rect("TableCentre", table, new Vector2(540f, 960f), new Vector2(10f, 10f)), EmojiButtonCentre));
        ProfileCard(panels, myCard.playerView!);
        ProfileCard(panels, opponentCard.playerView!);
        WinnerDeclaration result = ResultPrefabs.Result(panels);
        result.transform.SetAsLastSibling();
        SettingsPanelPrefab.Build(panels);
        // The connection part of an online game: the quality indicator at the top, the waiting overlay over the
        // table, the watchdog's panels over that, so what they say stays readable.
        ConnectionPrefabs.SignalIndicator(panels, new Vector2(320f, 900f));
        ServicePrefabs.Loader(panels);
        ConnectionPrefabs.Watchdog(panels);
        // Over everything else while the host's seconds before the table run.
        ServicePrefabs.Countdown(panels);
    }

    /// <summary>The display manager with the sprites and colours the pads and cards share, the top bar and settings.</summary>
    private static void DisplayManager(RectTransform topPanel, out DoTweenutil topBarTweens, out DoTweenutil settingsTweens)
    {
        PrizePoolView bar = TopBarTemplate.Build(topPanel, new TopBarTemplate.Settings { position = TopBarCentre + new Vector2(0f, 400f) });
        var barRect = (RectTransform)bar.transform;
        Vector2 hidden = barRect.anchoredPosition;
        topBarTweens = ServicePrefabs.AddConfigured<DoTweenutil>(bar.gameObject, t => t.tweenParams = new[] { PanelTweens.Move("in", hidden, TopBarCentre, 0.4f) });
        Button settings = SettingsPanelPrefab.OpenButton(topPanel, SettingsCentre);
        settings.transform.localScale = Vector3.zero;
        // This display manager takes none of the base's events, the button's tap included.
        settings.onClick.AddListener(() => ExitManager.Instance?.OnBackPressed());
        settingsTweens = ServicePrefabs.AddConfigured<DoTweenutil>(settings.gameObject, t => t.tweenParams = new[]
        {
            PanelTweens.Scale("in", Vector3.zero, Vector3.one, Ease.OutBack, 0.3f),
        });
        ServicePrefabs.AddConfigured<UIManager>(new GameObject("UIManager"), ui =>
        {
            ui.SetSceneParts(null, null, topPanel.gameObject, null, settings);
            RunPadArt.Supply(ui);
            TrophyArt.UseOn(ui);
            ui.defaultSprite = ScreenArt.SlotEmpty();
            ui.batterScoreBgColor = new Color(0.16f, 0.62f, 0.32f, 1f);
            ui.bowlerScoreBgColor = new Color(0.2f, 0.42f, 0.85f, 1f);
            ui.wicketBgColor = new Color(0.86f, 0.16f, 0.18f, 1f);
        });
    }

    private static RectTransform Layer(string name, Transform canvas, int order)
    {
        RectTransform layer = UiFactory.Stretch(name, canvas);
        Canvas own = layer.gameObject.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = order;
        layer.gameObject.AddComponent<GraphicRaycaster>();
        return layer;
    }

    /// <summary>A hand waits off the screen until the match slides it in.</summary>
    private static Hand PlaceHand(GameObject made, Vector2 at)
    {
        Hand hand = made.GetComponent<Hand>()!;
        made.transform.localPosition = new Vector3(hand.hideHandsPosX, at.y, 0f);
        return hand;
    }

    /// <summary>Moves a made panel so that its centre stands at a point given from the parent's bottom-left.</summary>
    private static GameObject Place(GameObject made, Vector2 centre)
    {
        var rect = (RectTransform)made.transform;
        rect.anchorMin = rect.anchorMax = Vector2.zero;
        rect.pivot = UiFactory.Middle;
        rect.anchoredPosition = centre;
        return made;
    }

    /// <summary>The hint new players get to turn the sound up; it goes by itself.</summary>
    private static GameObject BetterSoundHint(Transform parent)
    {
        RectTransform bubble = UiFactory.Rect("BetterSoundNudge", parent, new Vector2(540f, 1000f), new Vector2(860f, 130f));
        ScreenPrefabs.Face(bubble, ScreenArt.Panel("HcSoundBubble", ScreenArt.Cream, ScreenArt.Gold));
        ScreenPrefabs.Translated("Text", bubble, new Vector2(430f, 65f), new Vector2(820f, 120f), 40f, ScreenArt.Ink, "betterSoundHint");
        ServicePrefabs.AddConfigured<HideAfterSeconds>(bubble.gameObject, h => h.seconds = 5f);
        bubble.gameObject.SetActive(false);
        return bubble.gameObject;
    }

    /// <summary>A seat's profile card: it opens by its first tween and closes by its second.</summary>
    private static void ProfileCard(Transform panels, PlayerView seat)
    {
        PlayerInfoPanel card = ProfilePrefabs.StatsCard<PlayerInfoPanel>(panels);
        card.playerElement = seat;
        GameObject screen = card.profileStatsScreen!;
        var open = new SceneEvent();
        open.AddListener(() => screen.SetActive(true));
        var close = new SceneEvent();
        close.AddListener(() => screen.SetActive(false));
        CustomTweenParam opening = PanelTweens.Scale("open", Vector3.zero, Vector3.one, Ease.OutBack);
        opening.OnStart = open;
        CustomTweenParam closing = PanelTweens.Scale("close", Vector3.one, Vector3.zero, Ease.InBack);
        closing.OnComplete = close;
        ServicePrefabs.AddConfigured<DoTweenutil>(card.gameObject, t => t.tweenParams = new[] { opening, closing });
    }
}
