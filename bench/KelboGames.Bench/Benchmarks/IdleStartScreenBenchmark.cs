/*
 * Measures the processor cost of the start screen in a real window while nothing happens on it.
 * RunSubject loads the scene, lets the window loop run for a fixed number of frames and returns
 * the cost gathered by the frame callback.
 */
using Engine.Raylib;
using Engine.Timing;
using KelboGames.Desktop.StartScreen;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The start screen left alone: nothing changes, so its frames should cost what a bare window's do.</summary>
public sealed class IdleStartScreenBenchmark : WindowFrameCostBenchmark
{
    public override string Name => "idle-start-screen";
    public override string Description => "processor time of an unchanging start screen's frame beside a bare window's (needs a display)";
    public override double Goal => 1.2;
    protected override string Subject => "start screen";

    protected override FrameCost RunSubject()
    {
        var cost = new FrameCost();
        using var engine = new DesktopEngine(new SystemClock());
        engine.Host.LoadScene(StartScene.Name);
        RaylibApp.Run(engine.Host, new RaylibAppOptions
        {
            WindowWidth = WindowWidth,
            WindowHeight = WindowHeight,
            MaxFrames = Frames,
            AfterFrame = (_, frame) =>
            {
                // Counting begins only after the skipped frames, so loading and the first draws
                // stay out of the result; the divisor is therefore Frames - Skipped.
                if (frame == Skipped) cost.Mark();
                else if (frame == Frames) cost.CountFrames(Frames - Skipped);
            },
        });
        return cost;
    }
}
