using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>Frames of an unchanged label holding a megabyte of text (a table id from a careless server).</summary>
public sealed class LabelMegabyteBenchmark : Benchmark
{
    private LabelScene? _scene;

    public override string Name => "label-megabyte";
    public override string Description => "a frame of an unchanged label holding 1,000,000 characters";
    public override string Unit => "frame";

    public override void Setup() => _scene = new LabelScene(MegabyteText.Create('a'), FontLibrary.English(FontWeight.Regular), 36f);

    public override void Iteration() => _scene!.Frame();

    public override void Dispose() => _scene?.Dispose();
}
