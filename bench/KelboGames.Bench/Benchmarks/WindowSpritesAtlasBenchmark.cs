namespace KelboGames.Bench.Benchmarks;

/// <summary>The same window of 500 sprites with the four pictures cut from one atlas: one texture, few batches.</summary>
public sealed class WindowSpritesAtlasBenchmark : WindowSpritesBenchmark
{
    public override string Name => "window-sprites-atlas";
    public override string Description => "frames per second of the window drawing 500 sprites from one atlas (needs a display)";
    protected override bool Atlas => true;
}
