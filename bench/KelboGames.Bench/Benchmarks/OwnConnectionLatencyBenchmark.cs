using System.Diagnostics;
using System.Globalization;
using Engine.Host;
using Engine.Logging;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using KelboSocket.Events;
using KelboSockets.Bridge;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// A turn update's way to its listener on the main thread, two ways in turn: from a socket.io server's emit over
/// the own connection (the emit's moment read on the server from the monotonic clock, which the stopwatch reads
/// too), and from the host's relay call on a host thread through the Android bridge (the launcher's path). Frames
/// are stepped back to back, so the figures are the paths' own; a game drawing at 60 frames a second adds up to
/// one frame's wait. Reports the median and 99th percentile of each. Needs node and the connection tests' peers.
/// </summary>
public sealed class OwnConnectionLatencyBenchmark : Benchmark
{
    private const double DeliveryLimitSeconds = 10;

    private readonly List<double> _own = new(), _relay = new();
    private readonly SemaphoreSlim _relayCall = new(0);
    private OwnConnectionTable? _table;
    private NodePeer? _peer;
    private AndroidBridge? _bridge;
    private Thread? _hostThread;
    private volatile bool _stopping;
    private int _turn, _emits, _deliveredTurn;
    private long _deliveredAt, _calledAt;
    private string _relayText = string.Empty;

    public override string Name => "own-connection-latency";
    public override string Description => "server emit to main-thread delivery on the own connection, beside the host relay (needs node)";
    public override string Unit => "pair";
    public override int WarmupIterations => 300;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 3000;

    public override void Setup()
    {
        if (Stopwatch.Frequency != 1_000_000_000)
            throw new InvalidOperationException("The stopwatch does not count nanoseconds of the monotonic clock here.");
        CustomLog.isLogginEnabled = false;
        HostActivityStandIn.Install();
        _table = new OwnConnectionTable(withWatchdog: false, bridge: static () => new AndroidBridge());
        _bridge = _table.Handler.nativeBridge as AndroidBridge ?? throw new InvalidOperationException("The handler made no Android bridge.");
        UTS.OnUTSReceived += u =>
        {
            _deliveredAt = Stopwatch.GetTimestamp();
            _deliveredTurn = u.data!.nt;
        };
        _hostThread = new Thread(RelayCalls) { IsBackground = true, Name = "bench host" };
        _hostThread.Start();
        _peer = _table.StartPeer("socketio");
        _table.Connect(_peer.Port);
        if (!_table.StepUntil(() => _peer.Events("connection").Any() && _table.Connection.retries == 0, 20))
            throw new InvalidOperationException("The connection did not open.");
    }

    public override void BeginMeasured()
    {
        _own.Clear();
        _relay.Clear();
    }

    public override void Iteration()
    {
        OwnConnectionTable table = _table!;
        NodePeer peer = _peer!;
        int turn = ++_turn;
        int emits = ++_emits;
        peer.Command("emit [" + OwnConnectionTable.TurnUpdate(turn) + "]");
        Delivered(turn);
        long delivered = _deliveredAt;
        if (!table.StepUntil(() => peer.Events("emitted").Count() >= emits, DeliveryLimitSeconds))
            throw new InvalidOperationException("The server did not report its emit.");
        long emitted = long.Parse((string)peer.Events("emitted").ElementAt(emits - 1)["ns"]!, CultureInfo.InvariantCulture);
        if (delivered < emitted) throw new InvalidOperationException("The server's clock is not the stopwatch's.");
        _own.Add((delivered - emitted) / 1000.0);

        turn = ++_turn;
        _relayText = OwnConnectionTable.TurnUpdate(turn);
        _relayCall.Release();
        Delivered(turn);
        _relay.Add((_deliveredAt - Volatile.Read(ref _calledAt)) / 1000.0);
    }

    public override void Dispose()
    {
        _stopping = true;
        _relayCall.Release();
        _hostThread?.Join();
        if (_table != null && _own.Count > 0)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "own-connection-latency: emit to main thread median {0:F0} us, p99 {1:F0} us; host relay call to main thread median {2:F0} us, p99 {3:F0} us ({4} of each)",
                Percentile(_own, 0.5), Percentile(_own, 0.99), Percentile(_relay, 0.5), Percentile(_relay, 0.99), _own.Count));
        }
        _table?.Dispose();
        HostJavaRuntime.Reset();
        CustomLog.isLogginEnabled = true;
    }

    private void Delivered(int turn)
    {
        if (!_table!.StepUntil(() => _deliveredTurn == turn, DeliveryLimitSeconds))
            throw new InvalidOperationException("Turn update " + turn.ToString(CultureInfo.InvariantCulture) + " was not delivered.");
    }

    /// <summary>The host's thread: each release makes one relay call, stamped just before it.</summary>
    private void RelayCalls()
    {
        while (true)
        {
            _relayCall.Wait();
            if (_stopping) return;
            string text = _relayText;
            Volatile.Write(ref _calledAt, Stopwatch.GetTimestamp());
            _bridge!.GamePlaySocketEvent("UTS", text);
        }
    }

    private static double Percentile(List<double> values, double share)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }
}
