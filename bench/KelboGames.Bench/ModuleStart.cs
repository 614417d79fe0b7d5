using Engine.Logging;
using KelboSocket;

namespace KelboGames.Bench;

/// <summary>The module's static table state as at the program's start: a benchmark run before leaves its table's behind.</summary>
public static class ModuleStart
{
    public static void Reset()
    {
        EngineLog.ConsoleEnabled = false;
        CustomLog.isLogginEnabled = false;
        KelboGameData.SetLoadValues();
        UnityThread.ResetQueues();
        EventMapper.DeRegisterEvent();
        KelboGameEventHandler.Singelton = null;
        KelboGameEventHandler.isGTIReceived = false;
        LanguageTranslateManager.Instance = null;
    }
}
