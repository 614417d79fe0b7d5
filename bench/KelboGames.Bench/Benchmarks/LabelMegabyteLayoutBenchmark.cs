namespace KelboGames.Bench.Benchmarks;

/// <summary>The one slow frame of a megabyte text: a label given 1,000,000 new characters lays them out and draws.</summary>
public sealed class LabelMegabyteLayoutBenchmark : LabelFrameBenchmark
{
    private readonly string[] _texts = { MegabyteText.Create('a'), MegabyteText.Create('b') };

    public override string Name => "label-megabyte-layout";
    public override string Description => "the frame after a label is given 1,000,000 new characters (layout, then its visible part drawn)";
    public override int WarmupIterations => 2;
    public override int MeasuredIterations => 10;
    protected override string FirstText => _texts[0];
    protected override float FontSize => 36f;
    protected override string TextFor(int frame) => _texts[(frame + 1) % 2];
}
