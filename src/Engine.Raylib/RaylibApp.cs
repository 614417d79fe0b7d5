using Engine.Hosting;
using Engine.Timing;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Runs an engine in a real window: one engine frame per window frame, at the target frame rate.</summary>
public static class RaylibApp
{
    public const int ExitOk = 0;
    public const int ExitScreenshotFailed = 1;
    public const int ExitNoWindow = 2;

    /// <summary>Raised once the window (and its GL context) is open, before the first frame: devices open here.</summary>
    public static event Action<RaylibBackend>? WindowOpened;

    /// <summary>Raised after the last frame, while the window is still open: devices close here.</summary>
    public static event Action<RaylibBackend>? WindowClosing;

    /// <summary>
    /// Opens the window, steps the host until the window closes, the game quits or the frame limit is reached,
    /// then closes the window. A host on a manual clock runs unpaced, a frame interval of game time per frame.
    /// Returns one of the exit codes above.
    /// </summary>
    public static int Run(EngineHost host, RaylibAppOptions? options = null)
    {
        options ??= new RaylibAppOptions();
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            Console.Error.WriteLine(reason);
            return ExitNoWindow;
        }

        EarlyWindow? early = options.Window;
        bool adopted = early != null && early.Adopt();
        if (!adopted && !OpenWindow(options))
        {
            Console.Error.WriteLine("Could not open a window on the display " + Environment.GetEnvironmentVariable("DISPLAY") + ".");
            return ExitNoWindow;
        }
        // Escape belongs to the game (it is the back button), not a way out of the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);

        IEngineBackend? previous = host.Backend;
        var backend = new RaylibBackend(host, options.ScreenWidth, options.ScreenHeight) { ScreenshotAtScreenSize = options.ScreenshotAtScreenSize };
        host.Backend = backend;
        // raylib's own pacing ends each wait polling the clock; ours sleeps.
        Raylib_cs.Raylib.SetTargetFPS(0);
        DisplayPacing? pacing = host.Clock is ManualClock ? null : new DisplayPacing(host.Clock);
        try
        {
            Raise(WindowOpened, backend);
            int frame = 0;
            while (!backend.CloseRequested && !host.QuitRequested && (options.MaxFrames is not int max || frame < max))
            {
                if (options.ScreenshotPath != null && options.MaxFrames == frame + 1) backend.PendingScreenshot = options.ScreenshotPath;
                host.Step();
                frame++;
                options.AfterFrame?.Invoke(host, frame);
                pacing?.WaitForNextFrame();
            }
            if (options.ScreenshotPath != null && backend.LastScreenshot == null && !backend.ScreenshotFailed)
            {
                // Stopped early (closed or quit): show the last frame once more and keep that.
                backend.PendingScreenshot = options.ScreenshotPath;
                backend.Render(host);
            }
            return backend.ScreenshotFailed ? ExitScreenshotFailed : ExitOk;
        }
        finally
        {
            pacing?.Reset();
            Raise(WindowClosing, backend);
            if (ReferenceEquals(host.Backend, backend)) host.Backend = previous;
            backend.Dispose();
            if (adopted) early!.Close();
            else Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window options describe on the calling thread; false when none could open.</summary>
    internal static bool OpenWindow(RaylibAppOptions options)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.Title);
        return Raylib_cs.Raylib.IsWindowReady();
    }

    // A device that fails to open or close must not take the window with it.
    private static void Raise(Action<RaylibBackend>? handlers, RaylibBackend backend)
    {
        if (handlers == null) return;
        foreach (Action<RaylibBackend> h in handlers.GetInvocationList().Cast<Action<RaylibBackend>>())
        {
            try
            {
                h(backend);
            }
            catch (Exception e)
            {
                Engine.Logging.EngineLog.LogException(e);
            }
        }
    }
}
