using Engine;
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
/// 4. the board, the turn controller, the striker and the relay;
/// 5. the framework's templates: seat panels, score holders, hints, emoji, result screen, profile cards, the
///    settings panel, the countdown and the connection part, the later ones drawn over the earlier.
/// </remarks>
public static class CarromScene
{
    public const string Name = "Carrom";

    /// <summary>The camera sees this many board units across (a tenth of it is the view's width in units).</summary>
    public const float WidthToBeSeen = 25f;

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
        new GameObject("SoundManager").AddComponent<SoundManager>();
        ServicePrefabs.Loader(layers.Panels);

        ServicePrefabs.AddConfigured<GameManager>(new GameObject("GameManager"), manager => manager.isDemoGame = false);
        (UIManager display, Button settings) = CarromInterface.DisplayManager(layers);

        CarromInterface.Templates(layers, display, settings, board: null);
        CarromInterface.Connection(layers);
    }

    private static Camera MainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = WidthToBeSeen * 16f / 9f * 0.2f;
        camera.backgroundColor = Background;
        return camera;
    }
}
