using Engine.Scenes;
using KelboGames.Desktop.MatchDemo;
using KelboGames.Desktop.Scenes;
using KelboGames.Desktop.StartScreen;
using SNLOffline;

namespace KelboGames.Desktop;

/// <summary>Every scene the desktop program offers, registered by name.</summary>
public static class DesktopScenes
{
    public static void Register(SceneSystem scenes)
    {
        scenes.Register(StartScene.Name, 0, StartScene.Build);
        LocalSnakesLaddersScene.Register(scenes);
        KHC.HandCricketScene.Register(scenes);
        PlaceholderGameScene.RegisterAll(scenes);
        MatchDemoScene.Register(scenes);
        ExitScene.Register(scenes);
    }
}
