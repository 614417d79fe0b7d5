/*
 * Brings up a match ready to measure: the constructor registers the scene, launches the game and
 * steps frames until the local player's turn, or throws after 600. Callers then advance it with
 * Frames or through Engine, and dispose it when done.
 */
using Engine;
using Engine.Logging;
using Engine.Timing;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.MatchDemo;
using KelboSocket;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The demonstration table launched through the desktop host on a manual clock, joined on the local player's turn.</summary>
public sealed class MatchDemoTable : IDisposable
{
    public const string GameScene = "HandCricket";

    private readonly HostedTable _table = new(new ManualClock(), new DesktopHostSettings
    {
        Sessions = new SessionShelf(Path.Combine(AppContext.BaseDirectory, "Sessions", "Match", "mid-turn.jsonl")),
    });

    public MatchDemoTable()
    {
        MatchDemoScene.RegisterAs(Engine.Scenes, GameScene);
        Frames(2);
        Host.Launch("HC");
        if (!_table.FramesUntil(() => OnOwnTurn, 600)) throw new InvalidOperationException("The table never reached the local player's turn.");
    }

    /// <summary>
    /// The manager and its table info are checked first, so isMyTurn is not asked before both
    /// exist.
    /// </summary>
    private static bool OnOwnTurn => BaseGameManager.instance is { KeptTableInfo: not null } && KelboGameData.isMyTurn();

    public EngineHost Engine => _table.Engine;
    public DesktopHost Host => _table.Host;

    public void Frames(int count) => _table.Frames(count);

    public void Dispose()
    {
        _table.Dispose();
        // The flag is static and outlives this table.
        CustomLog.isLogginEnabled = true;
    }
}
