namespace KelboGames.Bench.Benchmarks;

/// <summary>A label whose Devanagari name changes every frame among names already drawn: layout and triangles only.</summary>
public sealed class LabelKnownClusterBenchmark : LabelNamesBenchmark
{
    public override string Name => "label-known-cluster";
    public override string Description => "a frame whose label changes to a Devanagari name whose syllables were all drawn before";
    protected override string[] Names { get; } = { "प्रिया क्ष्मा", "प्रिया शर्मा", "प्रिया दिल्ली" };
}
