/*
 * Measures the engine's cost of running many small Update methods in one frame. Setup registers a
 * scene that creates the movers and only then loads it by name; each iteration steps the manually
 * clocked host once.
 */
using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames.Bench.Benchmarks;

/// <summary>A headless engine frame with 1,000 objects, each with a behaviour whose Update does a little work.</summary>
public sealed class FrameUpdatesBenchmark : Benchmark
{
    public const int Objects = 1000;

    private EngineHost? _host;

    public override string Name => "frame-updates";
    public override string Description => "one headless frame, 1,000 objects with an Update each";
    public override string Unit => "frame";

    private sealed class Mover : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Time.deltaTime;
            transform.localPosition = new Vector3(MathF.Sin(Phase), 0f, 0f);
        }
    }

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        _host.Scenes.Register("Bench", 0, _ =>
        {
            // Phases start one apart, so the movers sit at different points of the sine, between
            // -1 and 1, rather than moving as one.
            for (int i = 0; i < Objects; i++) new GameObject("Mover " + i).AddComponent<Mover>().Phase = i;
        });
        _host.LoadScene("Bench");
    }

    public override void Iteration() => _host!.Step();

    public override void Dispose() => _host?.Dispose();
}
