using Engine;
using Engine.Timing;

namespace KelboGames.Bench;

/// <summary>
/// The floor a window's frame is judged against: a raylib window of the same size that clears and presents each
/// frame and nothing else, paced to the same rate by the same sleep as the engine's window.
/// </summary>
public static class BareWindow
{
    /// <summary>Shows the given frames and returns the cost of those after the first <paramref name="skip"/>.</summary>
    public static FrameCost Run(int width, int height, int frames, int skip)
    {
        var cost = new FrameCost();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(width, height, "bare window");
        Raylib_cs.Raylib.SetTargetFPS(0);
        var clock = new SystemClock();
        var pacer = new FramePacer(clock, FramePacer.Sleep);
        try
        {
            for (int frame = 1; frame <= frames; frame++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib_cs.Raylib.EndDrawing();
                if (frame == skip) cost.Mark();
                pacer.WaitForNextFrame(Application.FrameInterval);
            }
            cost.CountFrames(frames - skip);
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
        return cost;
    }
}
