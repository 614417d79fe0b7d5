/*
 * Divides one benchmark's timings by its baseline's, so a ratio above 1 means the subject was
 * slower, and renders the verdict as one report line.
 */
using System.Globalization;

namespace KelboGames.Bench;

/// <summary>A benchmark against its baseline: both means and medians and their ratios, judged by the goal.</summary>
public sealed record BenchComparison(BenchResult Subject, BenchResult Baseline, double Goal)
{
    public double MeanRatio => Subject.MeanMicros / Baseline.MeanMicros;

    public double MedianRatio => Subject.MedianMicros / Baseline.MedianMicros;

    /// <summary>
    /// A goal of 0 or less, the default in Benchmark, counts as met; otherwise both ratios must
    /// hold: goal 1.3 with mean 1.25 and median 1.35 fails.
    /// </summary>
    public bool Met => Goal <= 0 || (MeanRatio <= Goal && MedianRatio <= Goal);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} / {1}: mean {2:F2} / {3:F2} us = {4:F2}x  median {5:F2} / {6:F2} us = {7:F2}x  goal {8:F2}x {9}",
        Subject.Name, Baseline.Name, Subject.MeanMicros, Baseline.MeanMicros, MeanRatio,
        Subject.MedianMicros, Baseline.MedianMicros, MedianRatio, Goal, Met ? "met" : "NOT met");
}
