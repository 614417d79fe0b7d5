namespace KelboGames.Bench.Benchmarks;

/// <summary>A label whose Devanagari name changes every frame among names already drawn: layout and triangles only.</summary>
public sealed class LabelKnownClusterBenchmark : LabelFrameBenchmark
{
    private static readonly string[] Names = { "प्रिया क्ष्मा", "प्रिया शर्मा", "प्रिया दिल्ली" };

    public override string Name => "label-known-cluster";
    public override string Description => "a frame whose label changes to a Devanagari name whose syllables were all drawn before";
    protected override string FirstText => Names[0];

    // The warm-up frames draw every name once.
    protected override string TextFor(int frame) => Names[frame % Names.Length];
}
