using Engine;
using Engine.Logging;
using Engine.Timing;
using KelboGames.Desktop;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.MatchDemo;
using KelboGames.Desktop.StartScreen;
using KelboSocket;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The demonstration table launched through the desktop host on a manual clock, joined on the local player's turn.</summary>
public sealed class MatchDemoTable : IDisposable
{
    public const string GameScene = "HandCricket";

    public MatchDemoTable()
    {
        ResetModule();
        Engine = EngineHost.Create(new ManualClock());
        Host = new DesktopHost(Engine, new DesktopHostSettings
        {
            Sessions = new SessionShelf(Path.Combine(AppContext.BaseDirectory, "Sessions", "Match", "mid-turn.jsonl")),
        });
        Engine.GetSystem<DesktopHostDriver>();
        DesktopScenes.Register(Engine.Scenes);
        MatchDemoScene.RegisterAs(Engine.Scenes, GameScene);
        Engine.LoadScene(StartScene.Name);
        Frames(2);
        Host.Launch("HC");
        for (int i = 0; i < 600 && !OnOwnTurn; i++) Frames(1);
        if (!OnOwnTurn) throw new InvalidOperationException("The table never reached the local player's turn.");
    }

    /// <summary>
    /// The module's state as at the program's start, its logging quiet: a benchmark run before this one leaves its
    /// table's state behind.
    /// </summary>
    public static void ResetModule()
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

    private static bool OnOwnTurn => BaseGameManager.instance is { KeptTableInfo: not null } && KelboGameData.isMyTurn();

    public EngineHost Engine { get; }
    public DesktopHost Host { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step();
            Host.WaitForHostThread();
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Host.Dispose();
        CustomLog.isLogginEnabled = true;
    }
}
