/*
 * Registers and builds the developer test scene. Build first creates the socket connection from
 * the config, then the camera and canvas, and then a TestingEnv on an inactive object whose
 * buttons, label, row list and loader it wires before activating it. The order matters because
 * activation runs the controller's Awake and OnEnable, which read the game name, the connection's
 * endpoint and the buttons. Rows are not built here: BuildRow is handed to a Prefab that the
 * controller instantiates for each listed tournament.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;

namespace KelboGames.DevTools;

/// <summary>
/// The developer test scene, built in code: the test socket first (the controller reads its REST base when it is
/// enabled), then the three buttons, the response label, the row list with its header and the loader.
/// </summary>
public static class DevToolsScene
{
    public const string Name = "DevTools";

    /// <summary>
    /// At 320 wide, the buttons centred on 190, 540 and 890 span 30 to 350, 380 to 700 and 730 to
    /// 1050, which leaves gaps of 30.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(320f, 110f);
    public static readonly Vector2 RowSize = new(1000f, 150f);

    /// <summary>Centres of the three buttons in reference pixels (1080 x 1920, origin bottom left).</summary>
    public static readonly Vector2 DetailsCentre = new(190f, 1700f);
    public static readonly Vector2 ConfigsCentre = new(540f, 1700f);
    public static readonly Vector2 ListCentre = new(890f, 1700f);

    /// <summary>Where the first listed row stands, below the list's header.</summary>
    public static readonly Vector2 FirstRowCentre = new(540f, 1095f);

    private static readonly Color Panel = new(0.13f, 0.2f, 0.28f, 1f);
    private static readonly Color Ink = new(0.92f, 0.95f, 0.97f, 1f);

    /// <summary>
    /// The config is passed as a function and called inside the build callback, so each build uses
    /// the settings current at that time.
    /// </summary>
    public static void Register(SceneSystem scenes, Func<DevToolsConfig> config) =>
        scenes.Register(Name, -1, scene => Build(scene, config()));

    public static void Build(Scene scene, DevToolsConfig config)
    {
        MainSocketConnection connection = MakeConnection(config);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.07f, 0.1f, 0.14f, 1f);

        Transform canvas = UiFactory.OverlayCanvas().transform;
        UiFactory.Label("Title", canvas, new Vector2(540f, 1840f), new Vector2(1000f, 90f), "Developer test scene", 60f, new Color(1f, 0.8f, 0.25f, 1f), bold: true);

        var controllerObject = new GameObject("TestingEnv");
        // Kept inactive while it is wired, so that the controller's Awake and OnEnable do not run
        // on unset fields.
        controllerObject.SetActive(false);
        TestingEnv controller = controllerObject.AddComponent<TestingEnv>();
        controller.gameDetailsBtn = Button("Game details", canvas, DetailsCentre, controller.GetGameDetails);
        controller.gameConfigBtn = Button("Game configs", canvas, ConfigsCentre, controller.GetGameConfig);
        controller.listTournamentBtn = Button("Tournaments", canvas, ListCentre, controller.GetListTournament);

        Image responseBack = UiFactory.Image("Response", canvas, new Vector2(540f, 1430f), new Vector2(1000f, 360f), null);
        responseBack.color = Panel;
        Label response = UiFactory.Label("Response Text", responseBack.transform, new Vector2(500f, 180f), new Vector2(960f, 330f), "No response yet", 26f, Ink);
        response.alignment = TextAlignmentOptions.TopLeft;
        // Wrapping with truncation keeps a long answer inside the panel; the controller caps the
        // text's length as well.
        response.enableWordWrapping = true;
        response.overflowMode = TextOverflowModes.Truncate;
        controller.responseText = response;

        RectTransform rows = UiFactory.Rect("Tournaments", canvas, new Vector2(540f, 640f), new Vector2(1000f, 1180f), Vector2.zero, new Vector2(0.5f, 0.5f));
        var layout = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16f;
        layout.childAlignment = TextAnchor.UpperCenter;
        // The layout only places its children: header and rows keep the sizes they were made with,
        // so RowSize holds.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        // The list's first child is its header; a new list keeps it.
        UiFactory.Label("Header", rows, Vector2.zero, new Vector2(1000f, 60f), "Tournaments", 40f, Ink, bold: true);
        controller.tournamentItemParent = rows;
        controller.tournamentItemPrefab = new Prefab("Tournament Row", BuildRow);

        controller.loader = MakeLoader(canvas);
        // Takes the game of the chosen connection entry. If there are no details, the index has no
        // entry or the game is NONE, the controller keeps its own default, HC.
        controller.gameName = connection.wsConnectionDetails?.GetConnectionDetails(connection.spIndex, connection.isStage)?.gameName is { } game and not GameName.NONE
            ? game
            : controller.gameName;
        // Last step: Awake publishes the game name chosen above and OnEnable reads the
        // connection's endpoint and enables only the first button.
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// Adds the component to an inactive object and activates it once the config is copied, so its
    /// start-up code sees the finished settings.
    /// </summary>
    public static MainSocketConnection MakeConnection(DevToolsConfig config)
    {
        var socketObject = new GameObject("MainSocketConnection");
        socketObject.SetActive(false);
        MainSocketConnection connection = socketObject.AddComponent<MainSocketConnection>();
        connection.isStage = config.isStage;
        connection.spIndex = config.spIndex;
        connection.wsConnectionDetails = config.wsConnectionDetails;
        connection.ng_idx = config.ng_idx;
        connection.ng_ipx = config.ng_ipx;
        // Delays and ClientFactory are optional: null in the config leaves the component's own
        // values in place.
        if (config.Delays != null) connection.Delays = config.Delays;
        if (config.ClientFactory != null) connection.ClientFactory = config.ClientFactory;
        socketObject.SetActive(true);
        return connection;
    }

    private static Button Button(string caption, Transform canvas, Vector2 centre, Action onClick) =>
        UiFactory.Button(caption, canvas, centre, ButtonSize, Sprite.Create(Texture2D.whiteTexture), new Color(0.85f, 0.42f, 0.12f, 1f), caption, 36f, onClick);

    /// <summary>The row template: five labels, the countdown and a press that registers.</summary>
    private static void BuildRow(GameObject row)
    {
        var rect = row.AddComponent<RectTransform>();
        rect.sizeDelta = RowSize;
        Image back = row.AddComponent<Image>();
        back.color = Panel;
        back.raycastTarget = true;
        TournamentItem item = row.AddComponent<TournamentItem>();
        // The listener is bound to this row's own item, so a press registers the tournament shown
        // in that row.
        row.AddComponent<Button>().onClick.AddListener(item.OnClickThisItemToRegisterTournament);
        Transform t = row.transform;
        // Labels are 480 wide, so the columns centred on 260 and 760 span 20 to 500 and 520 to
        // 1000 of the 1000-wide row without overlapping.
        item.idText = RowLabel("Id", t, new Vector2(260f, 115f), 30f, bold: true);
        item.statusText = RowLabel("Status", t, new Vector2(760f, 115f), 30f);
        item.feesText = RowLabel("Fees", t, new Vector2(260f, 70f), 28f);
        item.prizepoolText = RowLabel("Prize", t, new Vector2(760f, 70f), 28f);
        item.minplayerText = RowLabel("Players", t, new Vector2(260f, 28f), 26f);
        Test.Timer timer = row.AddComponent<Test.Timer>();
        timer.timerText = RowLabel("Countdown", t, new Vector2(760f, 28f), 26f, bold: true);
        // Lets the item pass the start and end times, and later the click, on to the countdown.
        item.timerText = timer;
    }

    private static Label RowLabel(string name, Transform row, Vector2 centre, float size, bool bold = false)
    {
        Label label = UiFactory.Label(name, row, centre, new Vector2(480f, 40f), string.Empty, size, Ink, bold);
        label.alignment = TextAlignmentOptions.Left;
        return label;
    }

    /// <summary>
    /// Returns the panel and not the loader object: the controller shows the loader by activating
    /// the panel, while the loader component stays on its own active object. That object is
    /// activated only after its text and panel are set.
    /// </summary>
    private static GameObject MakeLoader(Transform canvas)
    {
        var loaderObject = new GameObject("Loader");
        loaderObject.SetActive(false);
        GenericLoader loader = loaderObject.AddComponent<GenericLoader>();
        Image panel = UiFactory.Backdrop("Loader Panel", canvas, new Color(0f, 0f, 0f, 0.7f));
        loader.loaderText = UiFactory.Label("Loader Text", panel.transform, new Vector2(540f, 960f), new Vector2(900f, 100f), "Loading...", 48f, Ink, bold: true);
        loader._panel = panel.gameObject;
        panel.gameObject.SetActive(false);
        loaderObject.SetActive(true);
        return panel.gameObject;
    }
}
