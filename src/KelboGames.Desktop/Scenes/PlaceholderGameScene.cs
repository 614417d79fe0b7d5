using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Desktop.Scenes;

/// <summary>
/// A game scene that stands in until the game itself exists: the game's event handler, the pre-game countdown, a
/// line showing the table's turns, and buttons that leave the table or exit to the host.
/// </summary>
public sealed class PlaceholderGameScene : Behaviour
{
    public static readonly (string Scene, GameName Game, string Title)[] Games =
    {
        ("Carrom", GameName.CARROM, "Carrom"),
        ("SNL_Dramo_Online", GameName.SNLD, "Snakes and Ladders: Dramo"),
    };

    public static readonly Vector2 LeavePosition = new(300f, 300f);
    public static readonly Vector2 ExitPosition = new(780f, 300f);

    /// <summary>The quality indicator's centre, from the middle of the screen.</summary>
    public static readonly Vector2 SignalPosition = new(320f, 900f);

    /// <summary>What the lines show of a server text and of the seat list; the rest would not fit.</summary>
    public const int TableIdElements = 24, NameElements = 24, SeatsShown = 6;

    public Label? tableLine;
    public Label? playersLine;
    public GameObject? preparing;

    public static void RegisterAll(SceneSystem scenes)
    {
        foreach (var (scene, game, title) in Games)
        {
            if (!scenes.IsRegistered(scene)) scenes.Register(scene, -1, s => Build(s, game, title));
        }
    }

    public static void Build(Scene scene, GameName game, string title)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.12f, 0.2f, 0.16f, 1f);
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        // The own game-server connection of an online game; the iOS host hands it its address once the scene is up.
        SocketBridge connection = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        connection.message = new KelboSocket.Message { messageCode = 0, message = " in " + title };

        // The localisation service comes before the handler, whose announcement makes the host push the language.
        new GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<PlaceholderEventHandler>("KelboGameEventHandler", game);

        Transform canvas = UiFactory.OverlayCanvas().transform;
        UiFactory.Label("Title", canvas, new Vector2(540f, 1780f), new Vector2(1000f, 90f), title, 64f, new Color(1f, 0.8f, 0.25f, 1f), bold: true);
        UiFactory.Label("Note", canvas, new Vector2(540f, 1680f), new Vector2(1000f, 60f), "The game's own screen stands here until it is built", 34f, Color.white);
        LocalizeTextMeshPro preparing = UiFactory.Add<LocalizeTextMeshPro>("Preparing", canvas, new Vector2(540f, 1560f), new Vector2(1000f, 70f));
        preparing.key = "Preparing_Game";
        UiFactory.Style(preparing, 44f, new Color(0.85f, 0.92f, 1f, 1f));
        PlaceholderGameScene table = canvas.gameObject.AddComponent<PlaceholderGameScene>();
        table.preparing = preparing.gameObject;
        table.tableLine = UiFactory.Label("TableLine", canvas, new Vector2(540f, 1000f), new Vector2(1000f, 200f), "Waiting for the table", 48f, Color.white);
        table.playersLine = UiFactory.Label("PlayersLine", canvas, new Vector2(540f, 700f), new Vector2(1000f, 360f), string.Empty, 44f, Color.white);
        // Player names come from the server in either script.
        table.playersLine.font = FontLibrary.Merged;
        ScreenUi.Button("LeaveTable", canvas, LeavePosition, new Vector2(400f, 120f), "Leave table", new Color(0.8f, 0.3f, 0.2f, 1f),
            () => KelboGameEventHandler.onLeaveTable?.Invoke());
        ScreenUi.Button("ExitToHost", canvas, ExitPosition, new Vector2(400f, 120f), "Exit", new Color(0.3f, 0.4f, 0.7f, 1f),
            () => KelboEventActions.OnExitToSuperApp?.Invoke((int)ExitTo.Lobby));
        // The connection part of an online game: the quality indicator at the top, the waiting overlay over the
        // table, the watchdog's panels over that, so what they say stays readable.
        ConnectionPrefabs.SignalIndicator(canvas, SignalPosition);
        ServicePrefabs.Loader(canvas);
        ConnectionPrefabs.Watchdog(canvas);
        // Over everything else while the host's seconds before the table run.
        ServicePrefabs.Countdown(canvas);
        StatusStrip.Add(canvas);
    }

    protected override void OnEnable()
    {
        GTI.OnGTIReceived += OnTable;
        UTS.OnUTSReceived += OnTurn;
        WD.OnWinnerDeclared += OnWinner;
    }

    protected override void OnDisable()
    {
        GTI.OnGTIReceived -= OnTable;
        UTS.OnUTSReceived -= OnTurn;
        WD.OnWinnerDeclared -= OnWinner;
    }

    private void OnTable(GTI gti)
    {
        // Once the table is known the game is no longer being prepared.
        if (preparing != null) preparing.SetActive(false);
        Show("Table " + ServerText.Line(gti.data?._id, TableIdElements) + ", seats " + N(gti.data?.ms ?? 0) + "\nSeat " + N(gti.data?.tos ?? 0) + "'s turn");
        if (playersLine != null) playersLine.text = Players(gti.data?.pi);
    }

    /// <summary>One line a seat, in the table's order; a longer list ends with an ellipsis line.</summary>
    private static string Players(List<KelboSocket.Events.Pi>? seats)
    {
        if (seats is null) return string.Empty;
        IEnumerable<string> lines = seats.Take(SeatsShown).Select(p => "Seat " + N(p?.si ?? -1) + "  " + ServerText.Line(p?.ui?.un, NameElements));
        return string.Join("\n", seats.Count > SeatsShown ? lines.Append(ServerText.Ellipsis) : lines);
    }

    private void OnTurn(UTS uts) => Show("Seat " + N(uts.data?.nt ?? 0) + "'s turn");

    private void OnWinner(WD wd) => Show("Winner: " + (wd.data?.pi?.FirstOrDefault(p => p?.rank == 1)?.un is { } name ? ServerText.Line(name, NameElements) : "?"));

    private void Show(string text)
    {
        if (tableLine != null) tableLine.text = text;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
