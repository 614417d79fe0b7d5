using Engine;
using Engine.Art;
using Engine.Logging;
using Engine.Timing;
using SNLOffline;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The local game's scene loaded from nothing up to its first frame, pictures painted from an empty cache, as at
/// the game's first launch.
/// </summary>
public sealed class LocalSceneStartBenchmark : Benchmark
{
    public override string Name => "local-scene-start";
    public override string Description => "load the local game's scene and run its first frame, every picture painted anew";
    public override string Unit => "start";
    public override int WarmupIterations => 10;
    public override int MeasuredIterations => 40;

    public override void Setup() => EngineLog.ConsoleEnabled = false;

    public override void Iteration()
    {
        TextureArt.ClearCache();
        using EngineHost host = EngineHost.Create(new ManualClock());
        LocalSnakesLaddersScene.Register(host.Scenes);
        host.LoadScene(LocalSnakesLaddersScene.SceneName);
        host.Step();
    }
}
