using Engine.Scenes;

namespace KelboGames.Desktop.Scenes;

/// <summary>
/// The scene the module's iOS exit step opens (build index 1) while it unloads the game: empty, since the desktop
/// host goes back to its start screen as soon as it has loaded.
/// </summary>
public static class ExitScene
{
    public const string Name = "Exit";

    public static void Register(SceneSystem scenes) => scenes.Register(Name, SceneManagement.ExitSceneIndex, static _ => { });
}
