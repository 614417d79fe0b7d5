/*
 * Measures HandlerList.Raise on a delegate with four entries, passing the same event object each
 * time so the benchmark itself creates nothing per raise. The listeners only count, and Dispose
 * uses that count to reject a run in which none was called.
 */
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>One raise of a list of four move listeners through the shared raise; the goal is no allocation.</summary>
public sealed class HandlerListRaiseBenchmark : Benchmark
{
    private readonly MUK _move = new();
    private Action<MUK>? _list;
    private int _calls;

    public override string Name => "handler-list-raise";
    public override string Description => "raise a list of four listeners, each called in turn";
    public override string Unit => "raise";
    public override int WarmupIterations => 100_000;
    public override int MeasuredIterations => 1_000_000;

    public override void Setup()
    {
        // Adding the same method again keeps a separate entry, so one raise should count four
        // calls.
        for (int i = 0; i < 4; i++) _list += Count;
    }

    public override void Iteration() => HandlerList.Raise(_list, _move);

    private void Count(MUK move) => _calls++;

    public override void Dispose()
    {
        if (_calls == 0) throw new InvalidOperationException("No listener ran.");
    }
}
