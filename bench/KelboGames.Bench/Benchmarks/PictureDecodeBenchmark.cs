using Engine.Art;
using Engine.Logging;
using Engine.Rendering;

namespace KelboGames.Bench.Benchmarks;

/// <summary>One 2048 x 2048 PNG decoded into a texture on the calling thread: its time and the memory it takes.</summary>
public sealed class PictureDecodeBenchmark : Benchmark
{
    private byte[]? _png;

    public override string Name => "picture-decode";
    public override string Description => "decode a 2048x2048 PNG into a texture";
    public override string Unit => "picture";
    public override int WarmupIterations => 5;
    public override int MeasuredIterations => 40;

    public override void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _png = PictureCacheReadBenchmark.LargePicture();
    }

    public override void Iteration()
    {
        if (!new Texture2D(2, 2, allocatePixels: false).LoadImage(_png)) throw new InvalidOperationException("The picture did not decode.");
    }
}
