using Engine;
using Engine.Logging;
using Engine.Timing;
using KelboGames.Desktop.Host;
using KelboSocket;
using Newtonsoft.Json.Linq;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The Carrom table launched through the desktop host, played up to the house's break: the seat-0 session's
/// table info, boot value and break, nothing after. <see cref="BreakAgain"/> lays the opening formation out again
/// and replays the break from it, so a run can stay mid-break as long as it likes.
/// </summary>
public sealed class CarromBreakTable : IDisposable
{
    public const int Bodies = 21;

    /// <summary>
    /// A frame counts as mid-break with this many bodies moving: the striker and the pack scatter together, but a
    /// disc or two on the far side of the pack are never reached, and the first to stop do so within a second.
    /// </summary>
    public const int MidBreakBodies = 17;

    /// <summary>The break is played again once the striker rests and this few still move.</summary>
    public const int SettledBodies = 5;

    public static bool MidBreak => Moving() >= MidBreakBodies;

    public static bool Settled =>
        Moving() < SettledBodies && SpawnBallsScript.Instance?.Striker?.rb is { } striker && striker.velocity.sqrMagnitude == 0f;

    private readonly string _session = Path.Combine(Path.GetTempPath(), "kelbo-bench-carrom-break-" + Environment.ProcessId + ".jsonl");
    private TBD? _formation;
    private CarromMUKData? _break;

    private readonly HostedTable _table;

    public CarromBreakTable(IClock clock)
    {
        File.WriteAllLines(_session, UpToTheBreak());
        _table = new HostedTable(clock, new DesktopHostSettings { Sessions = new SessionShelf(_session) });
    }

    public EngineHost Engine => _table.Engine;
    public DesktopHost Host => _table.Host;

    /// <summary>The bodies in motion now (on the board, not at rest).</summary>
    public static int Moving()
    {
        if (SpawnBallsScript.Instance is not { } board) return 0;
        int moving = 0;
        foreach (ComponentHolder body in board.balls)
        {
            if (body.rb != null && body.lockZposition is { ballActive: true } && body.rb.velocity.sqrMagnitude > 0f) moving++;
        }
        return moving;
    }

    /// <summary>Asks for the table; a window's run steps the frames itself.</summary>
    public void Launch() => Host.Launch("CARROM");

    /// <summary>Steps headless frames until the break is under way.</summary>
    public void StepIntoTheBreak()
    {
        Frames(2);
        Launch();
        if (!_table.FramesUntil(() => MidBreak, 1200))
            throw new InvalidOperationException("The break never set every body moving: " + Moving() + " moved; scene " + Engine.Scenes.GetActiveScene().name
                + ", turn " + KelboGameData.currentTurn + ", break " + (GameManager.Instance?.carromMUK != null) + ", bodies " + (SpawnBallsScript.Instance?.balls.Count ?? -1));
    }

    public void Frames(int count) => _table.Frames(count);

    /// <summary>The formation laid out at rest again and the break replayed from it, as another screen's shot is.</summary>
    public void BreakAgain()
    {
        _formation ??= GameManager.Instance!.gti!.data!.bi;
        _break ??= GameManager.Instance!.carromMUK!.data!;
        HandlerList.Raise(GameManager.OnBoardDataRecieved, _formation, false);
        HandlerList.Raise(GameManager.OnCarromMUKReceivedAction, _break);
    }

    private static IEnumerable<string> UpToTheBreak()
    {
        foreach (string line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "Carrom", "seat0.jsonl")))
        {
            if (line.StartsWith('#') || line.Contains("\"waitFor\"", StringComparison.Ordinal)) continue;
            yield return line;
            if (JObject.Parse(line)["event"]?.ToString() == "MUK") yield break;
        }
    }

    public void Dispose()
    {
        _table.Dispose();
        File.Delete(_session);
    }
}
