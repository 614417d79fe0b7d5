/*
 * Holds the figures of one finished run and prints them as a padded line whose columns align
 * across benchmarks.
 */
using System.Globalization;

namespace KelboGames.Bench;

/// <summary>Timings (microseconds per iteration) and allocations of one benchmark run.</summary>
public sealed record BenchResult(string Name, string Unit, int Iterations, double MeanMicros, double MedianMicros,
    double P95Micros, double AllocatedBytesPerIteration, int Gen0Collections)
{
    /// <summary>
    /// Unit fills three places: with "frame" the line reads "us/frame", "B/frame" and "(3000
    /// frames)".
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,-28} mean {1,9:F2} us/{2}  median {3,9:F2}  p95 {4,9:F2}  alloc {5,10:F1} B/{2}  gen0 {6}  ({7} {2}s)",
        Name, MeanMicros, Unit, MedianMicros, P95Micros, AllocatedBytesPerIteration, Gen0Collections, Iterations);
}
