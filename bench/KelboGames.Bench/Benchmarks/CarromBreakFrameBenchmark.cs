using System.Globalization;
using Engine.Timing;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// One frame of the Carrom table mid-break, the striker and the pack moving: fixed steps, contact callbacks, the
/// rest check and every update, without drawing. A break that has settled is laid out and played again; only
/// mid-break frames count in the figures printed at the end. Goals: within 1 ms, and no allocation.
/// </summary>
public sealed class CarromBreakFrameBenchmark : Benchmark
{
    private CarromBreakTable? _table;
    private FrameCost _midBreak = new();

    public override string Name => "carrom-break-frame";
    public override string Description => "one frame of the Carrom board mid-break, the striker and the pack moving, without drawing";
    public override string Unit => "frame";
    public override int WarmupIterations => 600;

    public override void Setup()
    {
        _table = new CarromBreakTable(new ManualClock());
        _table.StepIntoTheBreak();
    }

    public override void BeginMeasured() => _midBreak = new FrameCost();

    public override void Iteration()
    {
        bool midBreak = CarromBreakTable.MidBreak;
        _midBreak.Mark();
        _table!.Frames(1);
        if (midBreak && CarromBreakTable.MidBreak) _midBreak.CountFrame();
        else if (CarromBreakTable.Settled) _table.BreakAgain();
    }

    public override void Dispose()
    {
        if (_midBreak.Frames > 0)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0}: mid-break frames ({1} of 21 bodies or more moving): {2}; {3:F0} us of processor time a frame (goal 1000, {4}); {5:F1} B allocated a frame (goal 0)",
                Name, CarromBreakTable.MidBreakBodies, _midBreak.Frames, _midBreak.CpuMicrosPerFrame,
                _midBreak.CpuMicrosPerFrame <= 1000 ? "met" : "NOT met", _midBreak.BytesPerFrame));
        }
        _table?.Dispose();
    }
}
