using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames;

/// <summary>The Carrom table, built in code: camera, services, match and display managers, board and interface.</summary>
/// <remarks>
/// Creation order is handler order, and several lists depend on it:
/// 1. the localisation service, then the event handler, whose announcement makes the host push the language;
/// 2. the sound service and the loader;
/// 3. the match manager, then the top bar (it must be enabled once to hear the first table info), then the
///    display manager, which hides the bar when it wakes;
/// 4. the board (bodies and formation), the turn controller with the placement slider, the striker with its
///    handle, then the relay;
/// 5. the framework's templates: seat panels, score holders, hints, emoji, result screen, profile cards, the
///    settings panel, the countdown and the connection part, the later ones drawn over the earlier.
/// </remarks>
public static class CarromScene
{
    public const string Name = "Carrom";

    /// <summary>
    /// The camera fit's width: on the portrait screen the view is a fifth of it wide in units times 9/16 x 16/9,
    /// 10.4 units, so the framed board (10.2) fits with a rim to spare.
    /// </summary>
    public const float WidthToBeSeen = 26f;

    /// <summary>The placement slider under the board, on the canvas.</summary>
    public static readonly Vector2 SliderCentre = new(540f, 250f);
    public static readonly Vector2 SliderSize = new(600f, 80f);

    public static readonly Color Background = new(0.1f, 0.17f, 0.14f, 1f);

    public static void Register(SceneSystem scenes, int buildIndex = -1) => scenes.Register(Name, buildIndex, Build);

    public static void Build(Scene scene)
    {
        Camera camera = MainCamera();
        Canvas canvas = UiFactory.OverlayCanvas();
        var layers = new CarromInterface.Layers(canvas,
            UiFactory.Stretch("Table", canvas.transform),
            UiFactory.Stretch("Hints", canvas.transform),
            UiFactory.Stretch("Panels", canvas.transform));

        // The own game-server connection of an online game; the iOS host hands it its address once the scene is up.
        SocketBridge connection = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        connection.message = new KelboSocket.Message { messageCode = 0, message = " in Carrom" };
        new GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<CarromGameEventHandler>("KelboGameEventHandler", GameName.CARROM);
        SoundLibrary.AddSoundManager<SoundManager>(new GameObject("SoundManager"));
        ServicePrefabs.Loader(layers.Panels);

        ServicePrefabs.AddConfigured<GameManager>(new GameObject("GameManager"), manager => manager.isDemoGame = false);
        (UIManager display, Button settings) = CarromInterface.DisplayManager(layers);

        CarromBoardBuilder board = CarromBoardBuilder.Board();
        board.TurnController(camera, CarromBoardBuilder.PlacementSlider(layers.Table, SliderCentre, SliderSize));
        board.Striker();
        board.RelayManager();

        CarromInterface.Templates(layers, display, settings, board);
        CarromInterface.Connection(layers);
    }

    private static Camera MainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.backgroundColor = Background;
        cameraObject.AddComponent<CameraAdjustSize>().widthToBeSeen = WidthToBeSeen;
        // Taps on the striker's handle, a collider in the world.
        cameraObject.AddComponent<Physics2DRaycaster>();
        return camera;
    }
}
