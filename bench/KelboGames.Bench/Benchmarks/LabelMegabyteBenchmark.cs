namespace KelboGames.Bench.Benchmarks;

/// <summary>Frames of an unchanged label holding a megabyte of text (a table id from a careless server).</summary>
public sealed class LabelMegabyteBenchmark : LabelFrameBenchmark
{
    public override string Name => "label-megabyte";
    public override string Description => "a frame of an unchanged label holding 1,000,000 characters";
    protected override string FirstText => MegabyteText.Create('a');
    protected override float FontSize => 36f;
}
