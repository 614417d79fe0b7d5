/*
 * Times RenderSystem.Render alone. Setup builds a scene of one camera and a grid of sprites
 * sharing one texture, and steps the engine once; iterations then draw that unchanged scene
 * without stepping it, so no update work enters the figure.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The render pass over 1,000 sprites into graphics that only count, so only the engine's side is timed.</summary>
public sealed class SpriteRenderBenchmark : Benchmark
{
    public const int Sprites = 1000;

    private EngineHost? _host;
    private RenderSystem? _render;
    private readonly CountingGraphics _graphics = new();

    public override string Name => "render-sprites";
    public override string Description => "render pass of one camera over 1,000 sprites (no GPU)";
    public override string Unit => "frame";

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        _host.Scenes.Register("Bench", 0, _ =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            Sprite sprite = Sprite.Create(new Texture2D(32, 32), 100f);
            for (int i = 0; i < Sprites; i++)
            {
                var go = new GameObject("Sprite " + i);
                go.AddComponent<SpriteRenderer>().sprite = sprite;
                // Forty to a row, 25 rows: the last sprite, 999, has column 39 and row 24, so it
                // lies at x = 3.8, y = 3.2, and the first at -4, -4.
                go.transform.position = new Vector3(i % 40 * 0.2f - 4f, i / 40 * 0.3f - 4f, 0f);
            }
        });
        _host.LoadScene("Bench");
        _host.Step();
        _render = _host.GetSystem<RenderSystem>();
    }

    public override void Iteration() => _render!.Render(_graphics);

    public override void Dispose() => _host?.Dispose();
}
