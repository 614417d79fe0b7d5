using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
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

    /// <summary>The last build's interface objects by name, hidden ones included.</summary>
    public static Dictionary<string, GameObject> Parts { get; } = new();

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
        RectTransform topBar = Rect("TopBar", canvas, new Vector2(0f, 860f), new Vector2(1080f, 200f));
        LocalizeTextMeshPro turnText = Text<LocalizeTextMeshPro>("TurnText", canvas, new Vector2(0f, -600f));
        Label movesLeft = Text<Label>("MovesLeft", canvas, new Vector2(-200f, -750f));
        LocalizeTextMeshPro movesLeftWords = Text<LocalizeTextMeshPro>("MovesLeftWords", canvas, new Vector2(100f, -750f));
        RectTransform reconnecting = Rect("Reconnecting", canvas, Vector2.zero, new Vector2(1080f, 1920f));
        reconnecting.gameObject.SetActive(false);
        RectTransform preparing = Hidden("PreparingHint", canvas);
        LocalizeTextMeshPro preparingText = Text<LocalizeTextMeshPro>("PreparingText", preparing, Vector2.zero);

        var controller = new NudgeController();
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.gameStartNudge, triggeredNudge = Hidden("GameStartHint", canvas).gameObject });
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.gameOverNudge, triggeredNudge = Hidden("GameOverHint", canvas).gameObject });
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.PreparingGameNudge, triggeredNudge = preparing.gameObject });

        ServicePrefabs.AddConfigured<UIManager>(new GameObject("UIManager"), ui =>
        {
            ui.SetSceneParts(turnText, movesLeft, topBar.gameObject, preparingText, settingsButton: null);
            ui.moves_leftLabel = movesLeftWords;
            ui.reconnectingScreen = reconnecting.gameObject;
            ui.nudgeController = controller;
        });
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = UiFactory.Rect(name, parent, position, size);
        Parts[name] = rect.gameObject;
        return rect;
    }

    private static RectTransform Hidden(string name, Transform parent)
    {
        RectTransform rect = Rect(name, parent, Vector2.zero, new Vector2(600f, 200f));
        rect.gameObject.SetActive(false);
        return rect;
    }

    private static T Text<T>(string name, Transform parent, Vector2 position) where T : Label, new()
    {
        RectTransform rect = Rect(name, parent, position, new Vector2(600f, 100f));
        return ServicePrefabs.AddConfigured<T>(rect.gameObject, label => label.fontSize = 48f);
    }
}
