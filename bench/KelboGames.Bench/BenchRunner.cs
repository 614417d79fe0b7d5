using System.Diagnostics;

namespace KelboGames.Bench;

/// <summary>Finds the benchmarks and measures them: warm-up, then timed iterations on the calling thread.</summary>
public static class BenchRunner
{
    /// <summary>A pair is measured in this many alternating blocks, so that drift of the machine hits both alike.</summary>
    public const int PairRounds = 10;

    /// <summary>Warm-up blocks in a row whose median did not beat the best so far by more than the tolerance.</summary>
    public const int StableBlocks = 3;

    public const double StableTolerance = 0.03;

    /// <summary>A warm-up that never settles (a noisy machine) stops here and is measured as it is.</summary>
    public static readonly TimeSpan WarmupLimit = TimeSpan.FromSeconds(30);

    public static IReadOnlyList<Type> BenchmarkTypes { get; } = typeof(Benchmark).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Benchmark)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    public static Benchmark Create(Type type) => (Benchmark)Activator.CreateInstance(type)!;

    /// <summary>Measures one benchmark; iteration counts of 0 or less take the benchmark's own.</summary>
    public static BenchResult Measure(Benchmark bench, int warmup = 0, int iterations = 0)
    {
        iterations = iterations > 0 ? iterations : bench.MeasuredIterations;
        bench.Setup();
        WarmUp(bench, warmup);
        bench.BeginMeasured();

        var samples = new Samples(iterations);
        Collect();
        samples.Run(bench, iterations);
        return samples.Result(bench);
    }

    /// <summary>
    /// Measures a benchmark and its baseline in alternating blocks after warming both up; iteration counts of 0 or
    /// less take each benchmark's own.
    /// </summary>
    public static (BenchResult Subject, BenchResult Baseline) MeasurePair(Benchmark subject, Benchmark baseline,
        int warmup = 0, int iterations = 0)
    {
        subject.Setup();
        baseline.Setup();
        int subjectRuns = iterations > 0 ? iterations : subject.MeasuredIterations;
        int baselineRuns = iterations > 0 ? iterations : baseline.MeasuredIterations;
        WarmUp(subject, warmup);
        WarmUp(baseline, warmup);

        var subjectSamples = new Samples(subjectRuns);
        var baselineSamples = new Samples(baselineRuns);
        // One collection before all blocks: each side then pays for the collections its own allocations cause.
        Collect();
        for (int round = 0; round < PairRounds; round++)
        {
            baselineSamples.Run(baseline, Block(baselineRuns, round));
            subjectSamples.Run(subject, Block(subjectRuns, round));
        }
        return (subjectSamples.Result(subject), baselineSamples.Result(baseline));
    }

    /// <summary>
    /// Runs a benchmark until its timings are those of optimised code: a given count when there is one, else
    /// blocks of its warm-up count until the blocks' medians stop falling. The runtime goes on recompiling hot code
    /// in the background for a while after it first runs, so a fixed short warm-up measures code half optimised.
    /// Returns the iterations run.
    /// </summary>
    public static int WarmUp(Benchmark bench, int warmup = 0)
    {
        if (warmup > 0 || !bench.WarmsUpUntilStable)
        {
            int count = warmup > 0 ? warmup : bench.WarmupIterations;
            for (int i = 0; i < count; i++) bench.Iteration();
            return count;
        }
        var block = new long[Math.Max(1, bench.WarmupIterations)];
        long limit = Stopwatch.GetTimestamp() + (long)(WarmupLimit.TotalSeconds * Stopwatch.Frequency);
        long best = long.MaxValue;
        int calm = 0, done = 0;
        while (calm < StableBlocks && Stopwatch.GetTimestamp() < limit)
        {
            for (int i = 0; i < block.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bench.Iteration();
                block[i] = Stopwatch.GetTimestamp() - t0;
            }
            done += block.Length;
            Array.Sort(block);
            long median = block[block.Length / 2];
            if (median < best * (1 - StableTolerance)) calm = 0;
            else calm++;
            best = Math.Min(best, median);
        }
        return done;
    }

    private static int Block(int total, int round) => total / PairRounds + (round < total % PairRounds ? 1 : 0);

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>The timings of one benchmark, gathered over one or more blocks.</summary>
    private sealed class Samples
    {
        private readonly long[] _ticks;
        private int _count;
        private long _total, _allocated;
        private int _gen0;

        public Samples(int capacity) => _ticks = new long[capacity];

        public void Run(Benchmark bench, int iterations)
        {
            int gen0 = GC.CollectionCount(0);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < iterations; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bench.Iteration();
                _ticks[_count++] = Stopwatch.GetTimestamp() - t0;
            }
            _total += Stopwatch.GetTimestamp() - start;
            _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
            _gen0 += GC.CollectionCount(0) - gen0;
        }

        public BenchResult Result(Benchmark bench)
        {
            long[] sorted = _ticks[.._count];
            Array.Sort(sorted);
            double toMicros = 1e6 / Stopwatch.Frequency;
            return new BenchResult(bench.Name, bench.Unit, _count,
                _total * toMicros / _count,
                sorted[_count / 2] * toMicros,
                sorted[Math.Min(_count - 1, (int)(_count * 0.95))] * toMicros,
                _allocated / (double)_count,
                _gen0);
        }
    }
}
