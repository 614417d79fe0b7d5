/*
 * Measures how long a settled frame takes and how much it allocates, scene by scene. Iteration
 * plays one round: for each scene it builds a new engine, runs uncounted frames, then measures the
 * counted ones and files the averages in _figures under the scene's name. BeginMeasured empties
 * that store, and Dispose prints each scene's medians from the rounds it then holds.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Rendering;
using Engine.Timing;
using KelboGames.Desktop;
using KelboGames.Desktop.StartScreen;
using SNLOffline;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// Every scene of the desktop program left running headless, its drawing included (into graphics that only
/// count): the main thread's time and allocations per frame once the scene has settled. The goal: no allocation.
/// </summary>
public sealed class SceneFramesBenchmark : Benchmark
{
    private const int SettleFrames = 600;
    private const int CountedFrames = 600;

    public override string Name => "scene-frames";
    public override string Description => "headless frame of each desktop scene, drawing included: time and allocations once settled";
    public override string Unit => "round of scenes";
    public override int WarmupIterations => 1;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 3;

    private readonly Dictionary<string, List<(double Micros, double Bytes)>> _figures = new();

    private static IEnumerable<string> Scenes() =>
        new[] { StartScene.Name, LocalSnakesLaddersScene.SceneName }.Concat(DesktopScenes.OnlineGames);

    public override void Iteration()
    {
        foreach (string scene in Scenes())
        {
            // Disposed at the end of each pass, so one scene's engine is gone before the next
            // one's is created.
            using var engine = new DesktopEngine(new ManualClock());
            var graphics = new CountingGraphics();
            RenderSystem render = engine.Host.GetSystem<RenderSystem>();
            engine.Host.LoadScene(scene);
            for (int i = 0; i < SettleFrames; i++) Frame(engine, render, graphics);
            // Bytes are read before the clock starts and again after the elapsed time is taken, so
            // the byte readings stay out of the timed span. They count this thread's allocations
            // only, and the figures are stored after both readings.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < CountedFrames; i++) Frame(engine, render, graphics);
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / CountedFrames;
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)CountedFrames;
            if (!_figures.TryGetValue(scene, out var list)) _figures[scene] = list = new();
            list.Add((micros, perFrame));
        }
    }

    private static void Frame(DesktopEngine engine, RenderSystem render, CountingGraphics graphics)
    {
        engine.Host.Step();
        render.Render(graphics);
    }

    /// <summary>
    /// Without this, the warm-up round's figures would count in the medians.
    /// </summary>
    public override void BeginMeasured() => _figures.Clear();

    public override void Dispose()
    {
        foreach (var (scene, list) in _figures)
        {
            // Times and bytes are sorted apart, so the two medians may come from different rounds;
            // with three rounds, index 3 / 2 = 1 is the middle value.
            double[] micros = list.Select(f => f.Micros).OrderBy(v => v).ToArray();
            double[] bytes = list.Select(f => f.Bytes).OrderBy(v => v).ToArray();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "scene-frames {0,-18} {1,8:F1} us a frame  {2,8:F1} B a frame (medians of {3}; goal 0 B {4})",
                scene, micros[micros.Length / 2], bytes[bytes.Length / 2], list.Count, bytes[bytes.Length / 2] == 0 ? "met" : "NOT met"));
        }
    }
}
