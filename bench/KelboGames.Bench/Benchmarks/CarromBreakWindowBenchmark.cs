using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;
using Engine.Timing;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The Carrom table's break in a window at the engine's own pace: the frames per second the window keeps while
/// the striker and the pack move, and their processor time and allocations, drawing included. Needs a display.
/// </summary>
public sealed class CarromBreakWindowBenchmark : Benchmark
{
    /// <summary>Frames of one run: the table's start, the formation and the hand's break, then breaks again.</summary>
    public const int Frames = 1500;

    private readonly List<(double Fps, FrameCost Cost)> _runs = new();

    public override string Name => "carrom-break-window";
    public override string Description => "frames per second of the window during the Carrom break (needs a display)";
    public override string Unit => "run";
    public override int WarmupIterations => 1;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 3;

    public override void Setup()
    {
        if (!DisplayCheck.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
    }

    public override void BeginMeasured() => _runs.Clear();

    public override void Iteration()
    {
        var cost = new FrameCost();
        long counted = 0, countedTicks = 0, frameStart = Stopwatch.GetTimestamp();
        using var table = new CarromBreakTable(new SystemClock());
        RaylibApp.Run(table.Engine, new RaylibAppOptions
        {
            MaxFrames = Frames,
            AfterFrame = (_, frame) =>
            {
                table.Host.WaitForHostThread();
                long now = Stopwatch.GetTimestamp();
                if (frame == 2) table.Launch();
                if (CarromBreakTable.MidBreak)
                {
                    cost.CountFrame();
                    counted++;
                    countedTicks += now - frameStart;
                }
                else
                {
                    cost.Mark();
                    if (GameManager.Instance?.carromMUK != null && CarromBreakTable.Settled) table.BreakAgain();
                }
                frameStart = now;
            },
        });
        double seconds = countedTicks / (double)Stopwatch.Frequency;
        _runs.Add((counted == 0 ? 0 : counted / seconds, cost));
    }

    public override void Dispose()
    {
        if (_runs.Count == 0) return;
        var (fps, cost) = _runs.OrderBy(r => r.Fps).ElementAt(_runs.Count / 2);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1:F1} frames a second mid-break, {2} of 21 bodies or more moving ({3} such frames; median of {4} runs, 540x960 paced to 60); " +
            "{5:F0} us of processor time and {6:F0} B allocated a frame, drawing included",
            Name, fps, CarromBreakTable.MidBreakBodies, cost.Frames, _runs.Count, cost.CpuMicrosPerFrame, cost.BytesPerFrame));
    }
}
