using Engine;
using Engine.Scenes;
using KelboSocket;

namespace KelboGames.DevTools.Tests;

/// <summary>The test scene's controller without its screen, for tests that only need its requests and state.</summary>
public static class TestScene
{
    public static TestingEnv Controller(DevToolsRig rig, GameName game = GameName.HC)
    {
        var made = new GameObject("TestingEnv");
        made.SetActive(false);
        TestingEnv controller = made.AddComponent<TestingEnv>();
        controller.gameName = game;
        made.SetActive(true);
        rig.Track(made);
        return controller;
    }
}
