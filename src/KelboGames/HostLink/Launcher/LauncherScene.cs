using Engine.Scenes;
using KelboSocket;
using KelboSockets.Bridge;

namespace KelboGames;

/// <summary>
/// The module's launcher scene: the launcher, its event handler (game NONE), the localisation service, the log
/// forwarder, the iOS host's bridge and the iOS path's scene switcher.
/// </summary>
public static class LauncherScene
{
    public const string Name = "Launcher";

    public static void Build(Scene scene)
    {
        // The forwarder survives scene loads; a second one would forward every error twice.
        if (!ExceptionLogging.instance.IsAlive()) new GameObject("ExceptionLogging").AddComponent<ExceptionLogging>();
        // The host may push the language before it asks for a game; the game scene's service takes it over.
        new GameObject("LanguageTranslateManager").AddComponent<LanguageTranslateManager>();
        new GameObject("LaunchSubApps").AddComponent<LaunchSubApps>();
        // Before the handler: on iOS the handler's host bridge is this one. Both survive scene loads.
        if (!IOSBridge.instance.IsAlive()) new GameObject(IOSBridge.ObjectName).AddComponent<IOSBridge>();
        if (!SceneManagement.instance.IsAlive())
        {
            SceneManagement scenes = new GameObject("SceneManagement").AddComponent<SceneManagement>();
            scenes.iosBridge = IOSBridge.instance;
            scenes.exceptionLogging = ExceptionLogging.instance;
        }
        KelboGameEventHandler.Create<KelboGameEventHandler>("KelboGameEventHandler", GameName.NONE);
    }
}
