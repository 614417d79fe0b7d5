/*
 * Times a physics step under steady contact load. Setup builds the box, stacks the discs and
 * simulates 50 steps, one second, so the pile settles first; each iteration then wakes the bodies
 * and simulates one step more.
 */
using Engine;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames.Bench.Benchmarks;

/// <summary>One 0.02 s physics step of 20 discs packed against each other in a walled box, kept awake.</summary>
public sealed class PhysicsStepBenchmark : Benchmark
{
    public const int Discs = 20;

    private readonly List<Rigidbody2D> _bodies = new();
    private EngineHost? _host;

    public override string Name => "physics-step";
    public override string Description => "one fixed physics step, 20 discs in contact inside walls, callbacks included";
    public override string Unit => "step";

    // The solver's loops take a few thousand steps to reach their optimised code.
    public override int WarmupIterations => 4000;

    private sealed class ContactCounter : Behaviour, ICollisionHandler2D
    {
        public int Contacts;
        public void OnCollisionStay2D(Collision2D collision) => Contacts++;
    }

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        Physics2D.gravity = new Vector2(0f, -9.81f);
        var walls = new GameObject("Walls").AddComponent<EdgeCollider2D>();
        walls.points = new[] { new Vector2(-1.6f, 10f), new Vector2(-1.6f, -0.02f), new Vector2(1.6f, -0.02f), new Vector2(1.6f, 10f) };
        for (int i = 0; i < Discs; i++)
        {
            var go = new GameObject("Disc " + i);
            // Four columns, five rows. Columns stand 0.8 apart, two radii, so neighbours touch and
            // the outer discs reach the walls at 1.6; rows stand 0.79 apart, so they overlap by
            // 0.01. Disc 5 starts at (-0.4, 1.19).
            go.transform.position = new Vector3(-1.2f + (i % 4) * 0.8f, 0.4f + (i / 4) * 0.79f, 0f);
            go.AddComponent<CircleCollider2D>().radius = 0.4f;
            go.AddComponent<ContactCounter>();
            _bodies.Add(go.AddComponent<Rigidbody2D>());
        }
        for (int i = 0; i < 50; i++) Physics2D.Simulate(0.02f);
    }

    public override void Iteration()
    {
        // A settled body may fall asleep and drop out of the solver's work, which would make later
        // steps cheaper.
        foreach (Rigidbody2D rb in _bodies) rb.WakeUp();
        Physics2D.Simulate(0.02f);
    }

    public override void Dispose() => _host?.Dispose();
}
