using Engine;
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

    public static void Build(Scene scene)
    {
        Transform canvas = UiFactory.OverlayCanvas().transform;
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<CarromGameEventHandler>("EventHandler", GameName.CARROM);
        new GameObject("Sound").AddComponent<SoundManager>();
        ServicePrefabs.AddConfigured<GameManager>(new GameObject("GameManager"), manager =>
        {
            manager.isDemoGame = DemoGame;
            manager.mukData = RecordedShot;
        });
        RectTransform reconnecting = UiFactory.Rect("Reconnecting", canvas, Vector2.zero, new Vector2(1080f, 1920f));
        reconnecting.gameObject.SetActive(false);
        ServicePrefabs.AddConfigured<BaseUIManager>(new GameObject("UIManager"), ui => ui.reconnectingScreen = reconnecting.gameObject);
        new GameObject("RelayManager").AddComponent<RelayManager>();
    }
}
