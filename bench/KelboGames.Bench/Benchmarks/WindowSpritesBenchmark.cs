using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Art;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// Frames per second of a real window (Xvfb or a desktop) drawing 500 sprites of four drawn textures, slowly
/// turning; one iteration is a window run of <see cref="Frames"/> frames, the first tenth left out of the rate.
/// Each picture is its own texture here, so the window changes texture at almost every sprite.
/// </summary>
public class WindowSpritesBenchmark : Benchmark
{
    public const int Sprites = 500;
    public const int Frames = 240;

    private readonly List<double> _rates = new();

    public override string Name => "window-sprites";
    public override string Description => "frames per second of the window drawing 500 sprites of 4 textures (needs a display)";

    /// <summary>True to cut the four pictures from one atlas texture.</summary>
    protected virtual bool Atlas => false;
    public override string Unit => Frames + " frames";
    public override int WarmupIterations => 1;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 3;

    private sealed class Turn : Behaviour
    {
        protected override void Update() => transform.Rotate(0f, 0f, 30f * Time.deltaTime);
    }

    private void Build(Scene scene)
    {
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographicSize = 9.6f;
        Texture2D[] pictures =
        {
            TextureArt.Circle("bench red", 64, new Color(0.8f, 0.1f, 0.1f), Color.black, 4),
            TextureArt.Circle("bench white", 64, Color.white, Color.gray, 4),
            TextureArt.RoundedRect("bench tile", 64, 64, 12, new Color(0.2f, 0.5f, 0.9f)),
            TextureArt.RadialGradient("bench glow", 64, Color.yellow, new Color(1, 1, 0, 0)),
        };
        Sprite[] looks = Atlas ? ArtAtlas.Pack("bench atlas", pictures) : pictures.Select(p => TextureArt.Sprite(p)).ToArray();
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Sprite " + i);
            go.transform.position = new Vector3(i % 20 * 0.5f - 4.75f, i / 20 * 0.7f - 8.5f, 0f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = looks[i % looks.Length];
            r.sortingOrder = i % 3;
            go.AddComponent<Turn>();
        }
    }

    public override void Setup()
    {
        if (!DisplayCheck.HasDisplay(out string reason)) throw new InvalidOperationException(reason);
    }

    public override void Iteration()
    {
        using EngineHost host = EngineHost.Create(new ManualClock());
        host.Scenes.Register("Sprites", 0, Build);
        host.LoadScene("Sprites");
        int skip = Frames / 10;
        long start = 0;
        RaylibApp.Run(host, new RaylibAppOptions
        {
            Title = "window-sprites",
            MaxFrames = Frames,
            AfterFrame = (_, frame) => { if (frame == skip) start = Stopwatch.GetTimestamp(); },
        });
        double seconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
        if (start != 0 && seconds > 0) _rates.Add((Frames - skip) / seconds);
    }

    public override void Dispose()
    {
        if (_rates.Count <= 1) return;
        // The first run was the warm-up.
        double[] measured = _rates.Skip(1).OrderBy(r => r).ToArray();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-28} {1:F0} frames per second (median of {2} runs; {3} sprites)",
            Name, measured[measured.Length / 2], measured.Length, Sprites));
    }
}
