namespace KelboGames.Bench.Benchmarks;

/// <summary>Frames of an unchanged label with a Devanagari name no glyph table holds: the goal is no allocation at all.</summary>
public sealed class LabelSteadyBenchmark : LabelFrameBenchmark
{
    public override string Name => "label-steady";
    public override string Description => "a frame of an unchanged label showing \"प्रिया शर्मा दिल्ली\" (shaped on first use)";
    protected override string FirstText => "प्रिया शर्मा दिल्ली";
}
