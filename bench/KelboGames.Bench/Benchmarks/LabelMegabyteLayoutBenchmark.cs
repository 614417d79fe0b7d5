using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The one slow frame of a megabyte text: a label given 1,000,000 new characters lays them out and draws.</summary>
public sealed class LabelMegabyteLayoutBenchmark : Benchmark
{
    private LabelScene? _scene;
    private int _next;

    public override string Name => "label-megabyte-layout";
    public override string Description => "the frame after a label is given 1,000,000 new characters (layout, then its visible part drawn)";
    public override string Unit => "frame";
    public override int WarmupIterations => 2;
    public override int MeasuredIterations => 10;

    private readonly string[] _texts = { MegabyteText.Create('a'), MegabyteText.Create('b') };

    public override void Setup() => _scene = new LabelScene(_texts[0], FontLibrary.English(FontWeight.Regular), 36f);

    public override void Iteration()
    {
        _scene!.Label.text = _texts[++_next % 2];
        _scene.Frame();
    }

    public override void Dispose() => _scene?.Dispose();
}
