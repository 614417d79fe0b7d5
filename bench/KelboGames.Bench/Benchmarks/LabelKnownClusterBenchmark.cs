using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>A label whose Devanagari name changes every frame among names already drawn: layout and triangles only.</summary>
public sealed class LabelKnownClusterBenchmark : Benchmark
{
    private static readonly string[] Names = { "प्रिया क्ष्मा", "प्रिया शर्मा", "प्रिया दिल्ली" };

    private LabelScene? _scene;
    private int _next;

    public override string Name => "label-known-cluster";
    public override string Description => "a frame whose label changes to a Devanagari name whose syllables were all drawn before";
    public override string Unit => "frame";

    public override void Setup()
    {
        _scene = new LabelScene(Names[0], FontLibrary.English(FontWeight.Regular));
        foreach (string name in Names)
        {
            _scene.Label.text = name;
            _scene.Frame();
        }
    }

    public override void Iteration()
    {
        _scene!.Label.text = Names[_next++ % Names.Length];
        _scene.Frame();
    }

    public override void Dispose() => _scene?.Dispose();
}
