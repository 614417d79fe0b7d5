using System.Globalization;
using Engine.Raylib;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The processor time of a window's frame at 60 frames per second beside a bare raylib window of the same size
/// at the same rate, measured in turn, a pair per iteration; the figures are the ratios of the pairs (min and
/// median) and each side's median. Needs a display.
/// </summary>
public abstract class WindowFrameCostBenchmark : Benchmark
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>Frames of each run, and the first ones left out (start-up, first layouts and uploads).</summary>
    public const int Frames = 420;
    public const int Skipped = 120;

    private readonly List<(FrameCost Subject, FrameCost Bare)> _pairs = new();

    public override string Unit => "pair of runs";
    public override int WarmupIterations => 1;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 5;

    /// <summary>The subject's name in the report ("start screen").</summary>
    protected abstract string Subject { get; }

    /// <summary>Runs the subject in a window of the size above for <see cref="Frames"/> frames and returns its cost.</summary>
    protected abstract FrameCost RunSubject();

    public override void Setup()
    {
        if (!DisplayCheck.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
    }

    public override void Iteration()
    {
        FrameCost subject = RunSubject();
        FrameCost bare = BareWindow.Run(WindowWidth, WindowHeight, Frames, Skipped);
        _pairs.Add((subject, bare));
    }

    public override void BeginMeasured() => _pairs.Clear();

    public override void Dispose()
    {
        if (_pairs.Count == 0) return;
        double[] ratios = _pairs.Select(p => p.Subject.CpuMicrosPerFrame / p.Bare.CpuMicrosPerFrame).OrderBy(r => r).ToArray();
        double median = ratios[ratios.Length / 2];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} {2:F0} us of processor time a frame, bare window {3:F0} us (medians of {4} pairs; {5}x{6} at 60 fps); " +
            "ratio min {7:F2} median {8:F2}, goal {9:F2} {10}; {1} allocates {11:F0} B a frame",
            Name, Subject, Median(_pairs.Select(p => p.Subject.CpuMicrosPerFrame)), Median(_pairs.Select(p => p.Bare.CpuMicrosPerFrame)),
            _pairs.Count, WindowWidth, WindowHeight, ratios[0], median, Goal, median <= Goal ? "met" : "NOT met",
            Median(_pairs.Select(p => p.Subject.BytesPerFrame))));
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
