using System.Globalization;
using Engine.Logging;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// 10,000 fuzzed frames from a ws server that answers pings (see <see cref="FrameFuzzer"/>), in batches of 100,
/// each batch followed by a valid turn update that must still reach the main thread. Reports how many batches
/// closed or broke the connection (the goal: none), the messages dropped with a log line, the exceptions logged,
/// and the exits, beside the answers that exit by design: a join status "table not assigned" (which leaves for
/// the lobby) and a sign-in with nothing to rejoin or join.
/// Needs node and the connection tests' peers.
/// </summary>
public sealed class OwnConnectionFuzzBenchmark : Benchmark
{
    private const int FramesPerBatch = 100;
    private const double MarkLimitSeconds = 30;

    private readonly List<string> _culprits = new();
    private OwnConnectionTable? _table;
    private NodePeer? _peer;
    private FrameFuzzer? _fuzzer;
    private int _batches, _frames, _broken, _marked, _dropped, _exceptions, _signInExits, _notAssignedExits;

    public override string Name => "own-connection-fuzz";
    public override string Description => "10,000 fuzzed frames on the own connection and how many closed it (needs node)";
    public override string Unit => "batch";
    public override int WarmupIterations => 0;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 10_000 / FramesPerBatch;

    public override void Setup()
    {
        _table = new OwnConnectionTable(withWatchdog: true);
        _fuzzer = new FrameFuzzer(1213, FrameFuzzer.Fixtures(Path.Combine(NodePeer.Folder, "..", "..", "..", "Fixtures")));
        UTS.OnUTSReceived += u => _marked = u.data!.nt;
        EngineLog.logMessageReceived += Count;
        _peer = _table.StartPeer("answer");
        _table.Connect(_peer.Port);
        if (!_table.StepUntil(() => _peer.Events("message").Any() && _table.Connection.retries == 0, 20))
            throw new InvalidOperationException("The connection did not open.");
    }

    public override void Iteration()
    {
        OwnConnectionTable table = _table!;
        NodePeer peer = _peer!;
        int batch = ++_batches;
        int connections = peer.Events("connection").Count(), closes = peer.Events("close").Count();
        var frames = new List<object>(FramesPerBatch);
        for (int i = 0; i < FramesPerBatch; i++) frames.Add(_fuzzer!.Next());
        _frames += frames.Count;
        frames.Add("42[\"res\"," + OwnConnectionTable.TurnUpdate(batch) + "]");
        peer.Command(FrameFuzzer.Command(frames));
        bool marked = table.StepUntil(() => _marked == batch, MarkLimitSeconds);
        bool closed = peer.Events("close").Count() != closes || peer.Events("connection").Count() != connections;
        if (marked && !closed) return;
        _broken++;
        _culprits.Add(string.Format(CultureInfo.InvariantCulture, "batch {0}: marked {1}, closes {2}", batch, marked,
            string.Join(" ", peer.Events("close").Skip(closes).Select(c => c.ToString(Newtonsoft.Json.Formatting.None)))));
        // The next batch needs a working connection again.
        table.StepUntil(() => table.Connection.webSocket?.IsOpen() == true && table.Connection.retries == 0, 30);
    }

    public override void Dispose()
    {
        EngineLog.logMessageReceived -= Count;
        if (_table == null) return;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "own-connection-fuzz: {0:N0} frames in {1} batches; batches that closed or broke the connection {2} (goal: 0); " +
            "frames dropped with a log line {3:N0}; exceptions logged {4}; exits {5} (by design: table not assigned {6}, sign-in {7})",
            _frames, _batches, _broken, _dropped, _exceptions, _table.Exits, _notAssignedExits, _signInExits));
        foreach (string culprit in _culprits.Take(10)) Console.WriteLine("  " + culprit);
        _table.Dispose();
    }

    private void Count(string condition, string stackTrace, LogType type)
    {
        if (type == LogType.Exception) Interlocked.Increment(ref _exceptions);
        else if (condition.Contains("Dropped a", StringComparison.Ordinal)) Interlocked.Increment(ref _dropped);
        else if (condition.Contains("Rejoin 0 Exiting", StringComparison.Ordinal)) Interlocked.Increment(ref _signInExits);
        else if (condition.EndsWith(" GotoLobby", StringComparison.Ordinal)) Interlocked.Increment(ref _notAssignedExits);
    }
}
