using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Relay;

namespace KelboGames.Carrom.Tests;

/// <summary>
/// The Carrom table's match parts built in code, in the order their handlers need: the event handler, the match
/// manager, the framework's display manager with its reconnection panel, then the relay.
/// </summary>
public static class CarromTableScene
{
    public const string Name = "CarromTable";

    /// <summary>Whether the next build's match manager runs the demo game.</summary>
    public static bool DemoGame { get; set; }

    /// <summary>The recorded shot the next build's match manager is given.</summary>
    public static CarromMUKData? RecordedShot { get; set; }

    /// <summary>Whether the next build has the board, the turn controller and the striker.</summary>
    public static bool WithBoard { get; set; }

    /// <summary>The board of the last build made with one.</summary>
    public static CarromBoardBuilder? Board { get; private set; }

    public static void Build(Scene scene)
    {
        Transform canvas = UiFactory.OverlayCanvas().transform;
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<CarromGameEventHandler>("EventHandler", GameName.CARROM);
        if (WithBoard) SoundLibrary.AddSoundManager<SoundManager>(new GameObject("Sound"));
        else new GameObject("Sound").AddComponent<SoundManager>();
        ServicePrefabs.AddConfigured<GameManager>(new GameObject("GameManager"), manager =>
        {
            manager.isDemoGame = DemoGame;
            manager.mukData = RecordedShot;
        });
        RectTransform reconnecting = UiFactory.Rect("Reconnecting", canvas, Vector2.zero, new Vector2(1080f, 1920f));
        reconnecting.gameObject.SetActive(false);
        ServicePrefabs.AddConfigured<BaseUIManager>(new GameObject("UIManager"), ui => ui.reconnectingScreen = reconnecting.gameObject);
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
}
