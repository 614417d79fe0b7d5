using Engine;
using Engine.Logging;
using Engine.Timing;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// A turn update from the host's call through the gate, registry, parse, skew and dispatcher to its listener on
/// the main thread, with local logging off as the host runs it (the remote copies are still made). Compare with
/// turn-update-parse: the goal is within 1.5 times the bare parse.
/// </summary>
public sealed class TurnUpdateDeliveryBenchmark : Benchmark
{
    private EngineHost? _host;
    private int _delivered;

    public override string Name => "turn-update-delivery";
    public override string Description => "host call of a turn update to its delivery on the main thread";
    public override string Unit => "event";

    public override void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        CustomLog.isLogginEnabled = false;
        _host = EngineHost.Create(new ManualClock());
        KelboGameEventHandler handler = KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM);
        EventMapper.RegisterEvent<UTS>("UTS");
        KelboGameEventHandler.isGTIReceived = true;
        UTS.OnUTSReceived += _ => _delivered++;
        _ = handler;
    }

    public override void Iteration()
    {
        KelboEventActions.OnGameplayEventsRecieved?.Invoke("UTS", TurnUpdateJson.Text);
        _host!.Step();
    }

    public override void Dispose()
    {
        UTS.OnUTSReceived = null;
        _host?.Dispose();
        CustomLog.isLogginEnabled = true;
        if (_delivered == 0) throw new InvalidOperationException("No turn update was delivered.");
    }
}
