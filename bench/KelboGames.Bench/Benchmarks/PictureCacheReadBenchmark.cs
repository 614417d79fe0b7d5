using Engine;
using Engine.Art;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using KelboSocket;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// Frames of the main thread while a large cached picture (2048 x 2048) is loaded again and again from the picture
/// cache: a new load starts as soon as the last one is in, and frames run back to back. The mean frame is the
/// main thread's share of the loads (a load decoded in its frame costs that frame the whole decode); the loads
/// counted at the end show how many came in meanwhile.
/// </summary>
public sealed class PictureCacheReadBenchmark : Benchmark
{
    public const int Side = 2048;
    private const string Folder = "Bench";
    private const string Url = "http://127.0.0.1:9/pictures/large.png";

    private EngineHost? _host;
    private SynchronizationContext? _previousContext;
    private string? _dataFolder;
    private Task<Texture2D?>? _load;
    private int _loads;

    public override string Name => "picture-cache-read";
    public override string Description => "main-thread frames while a 2048x2048 cached picture loads, over and over";
    public override string Unit => "frame";
    public override int WarmupIterations => 1000;
    public override int MeasuredIterations => 200_000;

    public override void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        CustomLog.isLogginEnabled = false;
        _dataFolder = Directory.CreateTempSubdirectory("kelbo-bench-pictures").FullName;
        AppPaths.SetDataFolder(_dataFolder);
        _host = EngineHost.Create(new ManualClock());
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_host.SynchronizationContext);
        string folder = Path.Combine(_dataFolder, Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, TextureDownloader.GetTextureName(Url)), LargePicture());
    }

    /// <summary>Smooth shades with fine detail, so that it packs and unpacks as a photograph would rather than a flat fill.</summary>
    public static byte[] LargePicture()
    {
        var picture = new Texture2D(Side, Side);
        Color32[] pixels = picture.Pixels!;
        for (int y = 0; y < Side; y++)
        for (int x = 0; x < Side; x++)
            pixels[y * Side + x] = new Color32((byte)(x / 8), (byte)(y / 8), (byte)((x * y) & 0xFF), 255);
        return picture.EncodeToPNG();
    }

    public override void Iteration()
    {
        if (_load is null || _load.IsCompleted)
        {
            if (_load is { IsCompletedSuccessfully: true, Result: null }) throw new InvalidOperationException("The cached picture did not load.");
            _load = TextureDownloader.DownloadTexture(Url, Folder);
            _loads++;
        }
        _host!.Step();
    }

    public override void Dispose()
    {
        Console.WriteLine($"  {_loads} loads started over the run");
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        _host?.Dispose();
        AppPaths.SetDataFolder(null);
        if (_dataFolder != null) Directory.Delete(_dataFolder, true);
    }
}
