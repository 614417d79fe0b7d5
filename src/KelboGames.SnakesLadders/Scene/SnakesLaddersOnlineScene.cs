using Engine;
using Engine.Effects;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboGames.UI;
using KelboSocket;

namespace SNLOnline;

/// <summary>
/// The online Snakes and Ladders table of the Dramo edition, built in code: the board and its tokens in the world,
/// the dice drawn by its own camera into the panels' picture, and the interface over them.
/// </summary>
/// <remarks>
/// Creation order is handler order, and the table depends on it; it is written down here once:
/// <list type="number">
/// <item>the services and this game's event handler, whose own table-info step runs before any manager's;</item>
/// <item>the board manager, the match manager of the scene: its table info builds the cells, and its move handler
/// keeps the last move (<c>mukData</c>) for the banners;</item>
/// <item>the token manager: its table info spawns the tokens onto the cells just built;</item>
/// <item>the display manager: its move handler reads the move the match manager has just kept;</item>
/// <item>the seat panels, made by the display manager's set-up at run time, so after all of the above.</item>
/// </list>
/// </remarks>
public static class SnakesLaddersOnlineScene
{
    public const string SceneName = "SNL_Dramo_Online";

    /// <summary>The snakes drawn on the boards this table is played with, as head and tail; other heads slide straight.</summary>
    public static readonly (int Head, int Tail)[] SnakeArt =
    {
        (97, 78), (62, 19), (36, 6), (48, 26), (88, 24), (95, 56),
    };

    /// <summary>Above the board's middle: the board stands low, between the moves left over it and the seat panels below.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.1f, -10f);

    public static readonly Color Background = new(0.10f, 0.16f, 0.32f, 1f);

    /// <summary>The dice and its camera stand far from the board, where the board camera never looks.</summary>
    public static readonly Vector3 DicePlace = new(200f, 0f, 0f);
    public const int DiceTextureSize = 256;

    /// <summary>The pop-up screens' canvas, above the local seat panel's own order.</summary>
    public const int OverlayOrder = 10;

    public static readonly Vector2 SettingsButtonCentre = new(1010f, 1610f);
    public static readonly Vector2 EmojiButtonCentre = new(-470f, -520f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, -1, Build);

    public static void Build(Scene scene)
    {
        Camera camera = BoardCamera();
        SocketBridge connection = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        connection.message = new Message { messageCode = 0, message = " in Snakes and Ladders" };
        // The localisation service comes before the handler, whose announcement makes the host push the language.
        new GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<SNLGameEventHandler>("KelboGameEventHandler", GameName.SNLD);
        Sounds();
        BoardEffectsTemplate.Build();

        SNLGameManager board = Board();
        Tokens();
        RenderTexture diceView = Dice();

        Canvas canvas = UiFactory.OverlayCanvas();
        RectTransform table = UiFactory.Stretch("Table", canvas.transform);
        // Over the table in a canvas of its own: the local seat panel is drawn at its own sorting order above the table.
        Canvas over = UiFactory.OverlayCanvas("OverlayCanvas");
        over.sortingOrder = OverlayOrder;
        RectTransform panels = UiFactory.Stretch("Panels", over.transform);
        PrizePoolView topBar = TopBarTemplate.Build(table);
        PlayerInfoUI card = ProfilePrefabs.PlayerInfoCard(panels, new Vector2(540f, 960f));
        card.gameObject.SetActive(false);
        SNLOnlineUIManager ui = DisplayManager(table, topBar.gameObject, diceView, card);
        Intro(ui);
        ProfilePrefabs.StatsCard(panels);
        EmojiPrefabs.Build(panels, new EmojiPrefabs.Places(
            UiFactory.Rect("LocalSeatPlace", table, new Vector2(180f, 260f), new Vector2(10f, 10f)),
            UiFactory.Rect("OpponentSeatPlace", table, new Vector2(900f, 1500f), new Vector2(10f, 10f)),
            UiFactory.Rect("TableCentre", table, new Vector2(540f, 960f), new Vector2(10f, 10f)), EmojiButtonCentre));
        SNLWinnerScreen result = WinnerScreenTemplate.Build<SNLWinnerScreen>(panels);
        result.transform.SetAsLastSibling();
        BoardHud.DrawAbove(result.gameObject, BoardHud.ResultSortingOrder);
        SettingsPanelPrefab.Build(panels);
        // The connection part of an online game: the quality indicator, the waiting overlay, the watchdog's panels.
        ConnectionPrefabs.SignalIndicator(panels, new Vector2(-420f, 880f));
        ServicePrefabs.Loader(panels);
        ConnectionPrefabs.Watchdog(panels);
        camera.gameObject.SetActive(true);
    }

    private static Camera BoardCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.SetActive(false);
        cameraObject.transform.position = CameraPosition;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.orthographicSize = 11f;
        cameraObject.AddComponent<SNLCameraSizeManager>();
        // Token taps are found by the circles on the drawn parts of the tokens.
        cameraObject.AddComponent<Physics2DRaycaster>();
        return camera;
    }

    private static void Sounds()
    {
        SoundLibrary.AddSoundManager<SoundManager>(new GameObject("SoundManager"));
        ServicePrefabs.AddConfigured<SNLSoundsData>(new GameObject("SNLSoundsData"), s => s.soundsList = SNLSounds.List());
    }

    private static SNLGameManager Board()
    {
        var go = new GameObject("SNLGameManager");
        go.SetActive(false);
        SNLGameManager board = go.AddComponent<SNLGameManager>();
        BoardTemplate.Dress(board, SnakeArt);
        BoardTemplate.Entrance(board);
        go.SetActive(true);
        return board;
    }

    private static void Tokens()
    {
        var go = new GameObject("SNLPlayerManager");
        go.SetActive(false);
        SNLPlayerManager tokens = go.AddComponent<SNLPlayerManager>();
        TokenTemplate.Dress(tokens);
        go.SetActive(true);
    }

    /// <summary>
    /// The cube, its camera and the picture it draws into; the picture service dresses the cube in the player's
    /// skin on the local turns and in its own faces otherwise.
    /// </summary>
    private static RenderTexture Dice()
    {
        var view = new RenderTexture(DiceTextureSize, DiceTextureSize) { name = "DiceView" };
        var root = new GameObject("DiceRoot");
        root.transform.position = DicePlace;
        var cube = new GameObject("Dice");
        cube.transform.SetParent(root.transform, false);
        CubeRenderer renderer = cube.AddComponent<CubeRenderer>();
        Texture faces = DiceArt.Faces();
        renderer.material = new Material { name = "DiceMaterial" };
        renderer.material.SetTexture(VIPTextureHandler.MainTexture, faces);
        renderer.size = 1.6f;

        var cameraObject = new GameObject("DiceCamera");
        cameraObject.transform.position = DicePlace + new Vector3(0f, 0f, -10f);
        Camera diceCamera = cameraObject.AddComponent<Camera>();
        diceCamera.targetTexture = view;
        diceCamera.orthographicSize = 1.25f;
        diceCamera.backgroundColor = Color.clear;
        diceCamera.depth = -1f;

        ServicePrefabs.AddConfigured<DiceRotator>(root, d =>
        {
            d.dice = cube;
            d.rotationAngleDatas = DiceArt.FaceAngles();
        });
        ServicePrefabs.AddConfigured<DynamicTexture>(new GameObject("DynamicTexture"), t => t.dice = cube);
        ServicePrefabs.AddConfigured<VIPTextureHandler>(new GameObject("VIPTextureHandler"), v => v.defaultTexture = faces);
        return view;
    }

    private static SNLOnlineUIManager DisplayManager(Transform table, GameObject topBar, Texture diceView, PlayerInfoUI card)
    {
        var go = new GameObject("SNLOnlineUIManager");
        go.SetActive(false);
        SNLOnlineUIManager ui = go.AddComponent<SNLOnlineUIManager>();
        BoardHud.Build(ui, table);
        TrophyArt.UseOn(ui);
        ui.SetSceneParts(null, ui.movesLeftText, topBar, null, SettingsPanelPrefab.OpenButton(table, SettingsButtonCentre));
        TableSetUpTemplate.Build(ui, table, diceView, () => card);
        go.SetActive(true);
        return ui;
    }

    /// <summary>The intro slide stays in the scene, held idle: the set-up slides the panels in by itself.</summary>
    private static void Intro(SNLOnlineUIManager ui) =>
        ServicePrefabs.AddConfigured<UIAnimationSetter>(new GameObject("UIAnimationSetter"), s => s.startGamePannelTween = ui.gameStartPannel);
}
