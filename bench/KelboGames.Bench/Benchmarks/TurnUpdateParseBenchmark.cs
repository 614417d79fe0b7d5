using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The bare parse of a turn update into its model: the floor for the delivery benchmark.</summary>
public sealed class TurnUpdateParseBenchmark : Benchmark
{
    public override string Name => "turn-update-parse";
    public override string Description => "parse a typical turn update's JSON into its model, nothing else";
    public override string Unit => "event";
    public override int WarmupIterations => TurnUpdateJson.WarmupIterations;
    public override int MeasuredIterations => TurnUpdateJson.MeasuredIterations;

    public UTS? Last { get; private set; }

    public override void Iteration() => Last = EventJson.Parse<UTS>(TurnUpdateJson.Text);
}
