using Engine.Scenes;
using KelboSocket;

namespace KelboGames;

/// <summary>The module's launcher scene: the launcher, the launcher's event handler (game NONE), the log forwarder.</summary>
public static class LauncherScene
{
    public const string Name = "Launcher";

    public static void Build(Scene scene)
    {
        // The forwarder survives scene loads; a second one would forward every error twice.
        if (!ExceptionLogging.instance.IsAlive()) new GameObject("ExceptionLogging").AddComponent<ExceptionLogging>();
        new GameObject("LaunchSubApps").AddComponent<LaunchSubApps>();
        KelboGameEventHandler.Create<KelboGameEventHandler>("KelboGameEventHandler", GameName.NONE);
    }
}
