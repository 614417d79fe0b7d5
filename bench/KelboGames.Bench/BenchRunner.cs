using System.Diagnostics;
using System.Reflection;

namespace KelboGames.Bench;

/// <summary>Finds the benchmarks and measures them: warm-up, then timed iterations on the calling thread.</summary>
public static class BenchRunner
{
    public static IReadOnlyList<Type> BenchmarkTypes { get; } = typeof(Benchmark).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Benchmark)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    public static Benchmark Create(Type type) => (Benchmark)Activator.CreateInstance(type)!;

    /// <summary>Measures one benchmark; iteration counts of 0 or less take the benchmark's own.</summary>
    public static BenchResult Measure(Benchmark bench, int warmup = 0, int iterations = 0)
    {
        warmup = warmup > 0 ? warmup : bench.WarmupIterations;
        iterations = iterations > 0 ? iterations : bench.MeasuredIterations;
        bench.Setup();
        for (int i = 0; i < warmup; i++) bench.Iteration();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ticks = new long[iterations];
        int gen0 = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bench.Iteration();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long total = Stopwatch.GetTimestamp() - start;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gen0 = GC.CollectionCount(0) - gen0;

        Array.Sort(ticks);
        double toMicros = 1e6 / Stopwatch.Frequency;
        return new BenchResult(bench.Name, bench.Unit, iterations,
            total * toMicros / iterations,
            ticks[iterations / 2] * toMicros,
            ticks[Math.Min(iterations - 1, (int)(iterations * 0.95))] * toMicros,
            allocated / (double)iterations,
            gen0);
    }
}
