using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>Frames of an unchanged label with a Devanagari name no glyph table holds: the goal is no allocation at all.</summary>
public sealed class LabelSteadyBenchmark : Benchmark
{
    private LabelScene? _scene;

    public override string Name => "label-steady";
    public override string Description => "a frame of an unchanged label showing \"प्रिया शर्मा दिल्ली\" (shaped on first use)";
    public override string Unit => "frame";

    public override void Setup() => _scene = new LabelScene("प्रिया शर्मा दिल्ली", FontLibrary.English(FontWeight.Regular));

    public override void Iteration() => _scene!.Frame();

    public override void Dispose() => _scene?.Dispose();
}
