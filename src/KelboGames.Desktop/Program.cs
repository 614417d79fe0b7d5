using System.Globalization;
using Engine;
using Engine.Raylib;
using Engine.Timing;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.StartScreen;
using SNLOffline;

namespace KelboGames.Desktop;

public static class Program
{
    public const int ExitUsage = 64;

    /// <summary>Printed once the first frame is on the screen, with the time since the process started.</summary>
    public const string FirstFrameLine = "[desktop] first frame shown after ";

    /// <summary>A raylib window with one empty frame: what the start screen's start-up is measured against.</summary>
    private static int BareWindow()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(540, 960, "Kelbo Games");
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        ReportFirstFrame();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static bool CanPlay(string sessionPath, out string why)
    {
        try
        {
            Session.Load(sessionPath);
            why = string.Empty;
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            why = "--session " + sessionPath + ": " + e.Message;
            return false;
        }
    }

    // The time is taken before it is worked out: finding the process's start costs milliseconds of its own.
    private static void ReportFirstFrame()
    {
        double shown = StartupTrace.SinceProcessStart();
        StartupTrace.Mark("first frame");
        Console.WriteLine(FirstFrameLine + shown.ToString("F1", CultureInfo.InvariantCulture) + " ms");
    }

    public static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        // A session that cannot be played is said at once, not found out when the game has opened.
        if (options.Session != null && !CanPlay(options.Session, out string why))
        {
            Console.Error.WriteLine(why);
            return ExitUsage;
        }
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            Console.Error.WriteLine(reason);
            return RaylibApp.ExitNoWindow;
        }

        if (options.BareWindow) return BareWindow();

        // The window opens on a thread of its own while the engine, the scenes and the fonts are set up here.
        var appOptions = new RaylibAppOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotAtScreenSize = options.ReferenceScreenshot,
            AfterFrame = (_, frame) =>
            {
                if (frame == 1) ReportFirstFrame();
            },
        };
        using EarlyWindow window = EarlyWindow.Open(appOptions);
        appOptions.Window = window;
        StartupTrace.Mark("window opening");

        // The fonts load (files, shaping) while the scene is built and the window opens; the first label that
        // needs them waits for the load to finish.
        Engine.Text.FontLibrary.LoadInBackground().ContinueWith(_ => StartupTrace.Mark("fonts loaded"), TaskScheduler.Default);
        using EngineHost host = EngineHost.Create(new SystemClock());
        using var desktop = new DesktopHost(host, new DesktopHostSettings
        {
            Language = options.Language,
            RecordPath = options.Record,
            SessionPath = options.Session,
        });
        host.GetSystem<DesktopHostDriver>();
        DesktopScenes.Register(host.Scenes);
        StartupTrace.Mark("engine and host");
        if (options.Game != null) desktop.Launch(options.Game);
        host.LoadScene(options.Local ? LocalSnakesLaddersScene.SceneName : StartScene.Name);
        StartupTrace.Mark("scene built");
        // The start screen's glyphs are drawn into their atlases while the window opens (no label is laid out
        // then); the first frame waits for them.
        Task warm = Task.Run(() =>
        {
            StartScene.WarmText();
            StartupTrace.Mark("glyphs drawn");
        });
        RaylibApp.WindowOpened += _ =>
        {
            StartupTrace.Mark("window open");
            warm.Wait();
        };
        return RaylibApp.Run(host, appOptions);
    }
}
