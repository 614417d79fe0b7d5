using System.Diagnostics;
using System.Globalization;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The own connection's reconnect budget against a real socket.io server: the server is killed and started again
/// on its port after a pause spread over 0 to 5 s (the budget spends about 7 s in seven attempts), 50 times.
/// Reports how often the table came back (the connection open again and a turn update emitted on it delivered),
/// the exits, and the times from the restart and from the kill to the delivery. The goal: back every time, no exit. Needs node and
/// the connection tests' peers (`npm ci` in their folder).
/// </summary>
public sealed class OwnConnectionRestartsBenchmark : Benchmark
{
    private const double LongestPause = 5.0;
    private const double BackLimitSeconds = 20;

    private readonly Random _pauses = new(20261227);
    private readonly List<double> _backAfter = new(), _awayFor = new();
    private OwnConnectionTable? _table;
    private NodePeer? _peer;
    private int _port, _restarts, _back, _delivered;

    public override string Name => "own-connection-restarts";
    public override string Description => "a socket.io server killed and restarted 50 times within the reconnect budget (needs node)";
    public override string Unit => "restart";
    public override int WarmupIterations => 0;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 50;

    public override void Setup()
    {
        _table = new OwnConnectionTable(withWatchdog: true);
        UTS.OnUTSReceived += u => _delivered = u.data!.nt;
        _peer = _table.StartPeer("socketio");
        _port = _peer.Port;
        _table.Connect(_port);
        if (!_table.StepUntil(() => _peer.Events("connection").Any() && _table.Connection.retries == 0 && _table.Connection.webSocket!.IsOpen(), 20))
            throw new InvalidOperationException("The first connection did not open.");
    }

    public override void Iteration()
    {
        OwnConnectionTable table = _table!;
        int turn = ++_restarts;
        var away = Stopwatch.StartNew();
        _peer!.Dispose();
        double pause = _pauses.NextDouble() * LongestPause;
        // The table goes on drawing frames while the server is away.
        table.StepUntil(() => false, pause);
        var watch = Stopwatch.StartNew();
        _peer = table.StartPeer("socketio", _port);
        NodePeer peer = _peer;
        bool open = table.StepUntil(() => peer.Events("connection").Any(), BackLimitSeconds);
        if (open) peer.Command("emit [" + OwnConnectionTable.TurnUpdate(turn) + "]");
        // Back means the update arrived and the budget was given back, so the next drop has all of it.
        bool back = open && table.StepUntil(() => _delivered == turn && table.Connection.retries == 0, BackLimitSeconds);
        if (back)
        {
            _back++;
            _backAfter.Add(watch.Elapsed.TotalMilliseconds);
            _awayFor.Add(away.Elapsed.TotalMilliseconds);
        }
        else
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "own-connection-restarts: restart {0} after {1:F2} s did not come back (open {2}, retries {3}, exits {4})",
                turn, pause, open, table.Connection.retries, table.Exits));
        }
    }

    public override void Dispose()
    {
        if (_table == null) return;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "own-connection-restarts: came back {0} of {1} restarts (goal: all), exits {2} (goal: 0); restart to delivery {3}; kill to delivery {4}",
            _back, _restarts, _table.Exits, Spread(_backAfter), Spread(_awayFor)));
        _table.Dispose();
    }

    private static string Spread(List<double> millis)
    {
        if (millis.Count == 0) return "none";
        double[] sorted = millis.Order().ToArray();
        return string.Format(CultureInfo.InvariantCulture, "median {0:F0} ms, longest {1:F0} ms", sorted[sorted.Length / 2], sorted[^1]);
    }
}
