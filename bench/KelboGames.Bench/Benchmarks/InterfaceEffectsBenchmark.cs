/*
 * Measures a canvas frame full of moving effects, update and drawing together. Build creates four
 * columns, each with an outlined holder, a flying label with a trail, and a looping burst. Setup
 * runs the scene for a while before measuring; each iteration then moves the labels, steps the
 * host and renders into counting graphics, in that order, so the drawing shows the new positions.
 */
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// Frames of an overlay canvas with four flying scores, each with its trail, a looping burst and an outlined
/// holder: the frame's update and its drawing into graphics that only count. The goal is no allocation per frame.
/// </summary>
public sealed class InterfaceEffectsBenchmark : Benchmark
{
    private EngineHost? _host;
    private RenderSystem? _render;
    private readonly CountingGraphics _graphics = new();
    private readonly List<RectTransform> _flying = new();
    private int _frame;

    public override string Name => "interface-effects";
    public override string Description => "one frame of four flying scores with trails, bursts and outlines on a canvas";
    public override string Unit => "frame";

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        Build();
        // Lets the bursts emit and the first-use work of the update finish before measuring, since
        // the goal concerns the steady state.
        _host.StepFrames(120);
        _render = _host.GetSystem<RenderSystem>();
    }

    private void Build()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        Canvas canvas = UiFactory.OverlayCanvas();
        for (int i = 0; i < 4; i++)
        {
            // Columns stand 200 apart, at x = -300, -100, 100 and 300.
            Image holder = UiFactory.Add<Image>("Holder " + i, canvas.transform, new Vector2(-300 + i * 200, 700), new Vector2(160, 80));
            holder.gameObject.AddComponent<Outline>().effectDistance = new Vector2(4, 4);

            RectTransform flying = UiFactory.Rect("Score " + i, canvas.transform, new Vector2(-300 + i * 200, -600), new Vector2(160, 80));
            TrailRenderer trail = flying.gameObject.AddComponent<TrailRenderer>();
            trail.time = 0.5f;
            trail.startWidth = 30f;
            trail.minVertexDistance = 5f;
            Label label = flying.gameObject.AddComponent<Label>();
            label.text = "+" + (10 * (i + 1));
            label.fontSize = 60f;
            label.gameObject.AddComponent<Outline>();
            _flying.Add(flying);

            GameObject burst = UiFactory.Rect("Burst " + i, canvas.transform, new Vector2(-300 + i * 200, -600), new Vector2(10, 10)).gameObject;
            // The burst stays inactive while its emitter is set up, so the emitter first becomes
            // active with its rate, speed, size and seed in place.
            burst.SetActive(false);
            var emitter = burst.AddComponent<ParticleEmitter>();
            emitter.loop = true;
            emitter.rateOverTime = 40f;
            emitter.startSpeed = 200f;
            emitter.startSize = 30f;
            // A fixed seed for each column keeps the particles alike from run to run.
            emitter.randomSeed = i;
            burst.SetActive(true);
        }
    }

    public override void Iteration()
    {
        // Back and forth over the screen, so the trails keep taking and dropping points.
        float y = -600f + 1300f * MathF.Abs((_frame++ % 120) / 60f - 1f);
        // The height follows a triangle wave of 120 frames: 700 at frame 0, level with the
        // holders, 50 at frame 30, -600 at frame 60, and back to 700 at frame 120. Only y changes,
        // so each label stays in its column.
        for (int i = 0; i < _flying.Count; i++) _flying[i].anchoredPosition = new Vector2(-300 + i * 200, y);
        _host!.Step();
        _render!.Render(_graphics);
    }

    public override void Dispose() => _host?.Dispose();
}
