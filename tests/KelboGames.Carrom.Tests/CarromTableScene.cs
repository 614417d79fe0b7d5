using Engine.Scenes;
using KelboSocket;

namespace KelboGames.Carrom.Tests;

/// <summary>The Carrom table's event handler in a scene built in code.</summary>
public static class CarromTableScene
{
    public const string Name = "CarromTable";

    public static void Build(Scene scene)
    {
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<CarromGameEventHandler>("EventHandler", GameName.CARROM);
    }
}
