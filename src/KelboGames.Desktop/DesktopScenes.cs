using Engine.Scenes;
using KelboGames.Desktop.MatchDemo;
using KelboGames.Desktop.Scenes;
using KelboGames.Desktop.StartScreen;
using SNLOffline;
using SNLOnline;

namespace KelboGames.Desktop;

/// <summary>Every scene the desktop program offers, registered by name.</summary>
public static class DesktopScenes
{
    /// <summary>The scenes of the online games, which a launch code opens.</summary>
    public static readonly string[] OnlineGames = { CarromScene.Name, SnakesLaddersOnlineScene.SceneName, KHC.HandCricketScene.Name };

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(StartScene.Name, 0, StartScene.Build);
        LocalSnakesLaddersScene.Register(scenes);
        CarromScene.Register(scenes);
        SnakesLaddersOnlineScene.Register(scenes);
        KHC.HandCricketScene.Register(scenes);
        MatchDemoScene.Register(scenes);
        ExitScene.Register(scenes);
    }
}
