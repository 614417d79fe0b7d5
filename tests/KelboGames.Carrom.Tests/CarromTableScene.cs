using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.Tests.MatchFramework;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Relay;

namespace KelboGames.Carrom.Tests;

/// <summary>
/// The Carrom table's match parts built in code, in the order their handlers need: the event handler, the match
/// manager, the display manager with its top bar, turn hint, moves left, hints and reconnection panel, then the relay.
/// </summary>
public static class CarromTableScene
{
    public const string Name = "CarromTable";

    /// <summary>Whether the next build's match manager runs the demo game.</summary>
    public static bool DemoGame { get; set; }

    /// <summary>The recorded shot the next build's match manager is given.</summary>
    public static CarromMUKData? RecordedShot { get; set; }

    private static readonly TableParts Made = new();

    /// <summary>The last build's interface objects by name, hidden ones included.</summary>
    public static Dictionary<string, GameObject> Parts => Made.ByName;

    /// <summary>Whether the next build has the board, the turn controller and the striker.</summary>
    public static bool WithBoard { get; set; }

    /// <summary>The board of the last build made with one.</summary>
    public static CarromBoardBuilder? Board { get; private set; }

    public static void Build(Scene scene)
    {
        Parts.Clear();
        Transform canvas = UiFactory.OverlayCanvas().transform;
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<CarromGameEventHandler>("EventHandler", GameName.CARROM);
        if (WithBoard) SoundLibrary.AddSoundManager<SoundManager>(new GameObject("Sound"));
        else new GameObject("Sound").AddComponent<SoundManager>();
        ServicePrefabs.Loader(canvas);
        ServicePrefabs.AddConfigured<GameManager>(new GameObject("GameManager"), manager =>
        {
            manager.isDemoGame = DemoGame;
            manager.mukData = RecordedShot;
        });
        DisplayManager(canvas);
        Board = null;
        if (!WithBoard)
        {
            new GameObject("RelayManager").AddComponent<RelayManager>();
            return;
        }
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 9f;
        CarromBoardBuilder board = CarromBoardBuilder.Board();
        Slider slider = CarromBoardBuilder.PlacementSlider(canvas, new Vector2(0f, -700f), new Vector2(900f, 90f));
        board.TurnController(camera, slider);
        board.Striker();
        board.RelayManager();
        Board = board;
    }

    private static void DisplayManager(Transform canvas)
    {
        RectTransform topBar = Made.Rect("TopBar", canvas, new Vector2(0f, 860f), new Vector2(1080f, 200f));
        LocalizeTextMeshPro turnText = Made.Text<LocalizeTextMeshPro>("TurnText", canvas, new Vector2(0f, -600f));
        Label movesLeft = Made.Text<Label>("MovesLeft", canvas, new Vector2(-200f, -750f));
        LocalizeTextMeshPro movesLeftWords = Made.Text<LocalizeTextMeshPro>("MovesLeftWords", canvas, new Vector2(100f, -750f));
        RectTransform reconnecting = Made.Rect("Reconnecting", canvas, Vector2.zero, new Vector2(1080f, 1920f));
        reconnecting.gameObject.SetActive(false);
        RectTransform preparing = Made.Hidden("PreparingHint", canvas);
        LocalizeTextMeshPro preparingText = Made.Text<LocalizeTextMeshPro>("PreparingText", preparing, Vector2.zero);

        NudgeController controller = Made.Hints(canvas, preparing);

        ServicePrefabs.AddConfigured<UIManager>(new GameObject("UIManager"), ui =>
        {
            ui.SetSceneParts(turnText, movesLeft, topBar.gameObject, preparingText, settingsButton: null);
            ui.moves_leftLabel = movesLeftWords;
            ui.reconnectingScreen = reconnecting.gameObject;
            ui.nudgeController = controller;
        });
    }
}
