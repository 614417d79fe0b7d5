using Engine;
using Engine.Host;
using Engine.Logging;
using Engine.Timing;
using KelboSocket;
using KelboSocket.Events;
using KelboSockets.Bridge;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// A turn update from the host's call on the bridge through the gate, registry, parse, skew and dispatcher to its
/// listener on the main thread, with local logging off as the host runs it; the remote copies still go to a host
/// activity that takes them and does nothing. Compare with turn-update-parse: the goal is within 1.5 times.
/// </summary>
public sealed class TurnUpdateDeliveryBenchmark : Benchmark
{
    private EngineHost? _host;
    private AndroidBridge? _bridge;
    private int _delivered;
    private int _remoteCopies;

    public override string Name => "turn-update-delivery";
    public override string Description => "host call of a turn update to its delivery on the main thread";
    public override string Unit => "event";
    public override string? Baseline => "turn-update-parse";
    public override double Goal => 1.5;
    public override int WarmupIterations => TurnUpdateJson.WarmupIterations;
    public override int MeasuredIterations => TurnUpdateJson.MeasuredIterations;

    public override void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        CustomLog.isLogginEnabled = false;
        HostActivityStandIn.Install(() => _remoteCopies++);

        _host = EngineHost.Create(new ManualClock());
        KelboGameEventHandler handler = KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM);
        _bridge = handler.nativeBridge as AndroidBridge
            ?? throw new InvalidOperationException("The handler made no Android bridge.");
        EventMapper.RegisterEvent<UTS>("UTS");
        KelboGameEventHandler.isGTIReceived = true;
        UTS.OnUTSReceived += _ => _delivered++;
    }

    public override void Iteration()
    {
        _bridge!.GamePlaySocketEvent("UTS", TurnUpdateJson.Text);
        _host!.Step();
    }

    public override void Dispose()
    {
        UTS.OnUTSReceived = null;
        _host?.Dispose();
        HostJavaRuntime.Reset();
        CustomLog.isLogginEnabled = true;
        if (_delivered == 0) throw new InvalidOperationException("No turn update was delivered.");
        if (_remoteCopies == 0) throw new InvalidOperationException("No remote log copy reached the host.");
    }
}
