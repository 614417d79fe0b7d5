using Engine.Logging;
using KelboSocket;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The module's table state as at the program's start, quiet: a benchmark run before leaves its table's state behind.</summary>
public static class FreshModuleState
{
    public static void Apply()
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
