using Engine.Scenes;
using KelboSocket;

namespace KelboGames;

/// <summary>The module's launcher scene: the launcher, its event handler (game NONE), the localisation service, the log forwarder.</summary>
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
        KelboGameEventHandler.Create<KelboGameEventHandler>("KelboGameEventHandler", GameName.NONE);
    }
}
