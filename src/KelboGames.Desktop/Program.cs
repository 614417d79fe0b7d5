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

    /// <summary>The program ran, but the record it was asked for stopped before the end (the reason was logged).</summary>
    public const int ExitRecordStopped = 3;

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

    /// <summary>Why the session file cannot even be opened; what is in it is read off the main thread.</summary>
    private static string? Unreadable(string sessionPath)
    {
        try
        {
            if (Directory.Exists(sessionPath)) return sessionPath + " is a folder, not a session file.";
            using (File.OpenRead(sessionPath)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static int Refuse(string why)
    {
        Console.Error.WriteLine(why);
        return ExitUsage;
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
        // A session that cannot be read or a record that cannot be written is said at start, not found out when
        // the game has opened. The session's steps are read off the main thread while the window opens.
        int RefuseSession(string why) => Refuse("--session " + options.Session + ": " + why);
        if (options.Session != null && Unreadable(options.Session) is { } unreadable) return RefuseSession(unreadable);
        CallRecord? record = null;
        if (options.Record != null && (record = CallRecord.TryOpen(options.Record, out string unwritable)) == null) return Refuse(unwritable);
        var sessions = new SessionShelf(options.Session);
        if (!DeveloperTools.TryRead(options, out DeveloperTools? tools, out string refusal)) return Refuse(refusal);
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            record?.Dispose();
            // Nothing can open, so waiting for the session's verdict holds up no frame.
            if (sessions.GivenVerdict() is { } refused) return RefuseSession(refused);
            Console.Error.WriteLine(reason);
            return RaylibApp.ExitNoWindow;
        }

        if (options.BareWindow)
        {
            record?.Dispose();
            return BareWindow();
        }

        // The window opens on a thread of its own while the engine, the scenes and the fonts are set up here.
        var appOptions = new RaylibAppOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotAtScreenSize = options.ReferenceScreenshot,
            AfterFrame = (engine, frame) =>
            {
                if (frame == 1) ReportFirstFrame();
                if (sessions.GivenRefusal != null) engine.Quit();
            },
        };
        using EarlyWindow window = EarlyWindow.Open(appOptions);
        appOptions.Window = window;
        StartupTrace.Mark("window opening");

        // The fonts load (files, shaping) while the scene is built and the window opens; the first label that
        // needs them waits for the load to finish.
        Engine.Text.FontLibrary.LoadInBackground().ContinueWith(_ => StartupTrace.Mark("fonts loaded"), TaskScheduler.Default);
        LanguageWarmUp.Start().ContinueWith(_ => StartupTrace.Mark("translations read"), TaskScheduler.Default);
        using EngineHost host = EngineHost.Create(new SystemClock());
        using var desktop = new DesktopHost(host, new DesktopHostSettings
        {
            Language = options.Language,
            Record = record,
            Sessions = sessions,
            PlaysSessions = !options.Injects,
            Ios = options.Ios,
            Server = options.Server,
        });
        if (options.Probe != null) KelboSocket.InternetHandler.ProbeAddress = options.Probe;
        host.GetSystem<DesktopHostDriver>();
        DesktopScenes.Register(host.Scenes);
        using IDisposable? injectors = tools.Join(host.Scenes);
        StartupTrace.Mark("engine and host");
        if (options.Game != null) desktop.Launch(options.Game);
        host.LoadScene(options.DevTools ? KelboGames.DevTools.DevToolsScene.Name : options.Local ? LocalSnakesLaddersScene.SceneName : StartScene.Name);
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
        int exit = RaylibApp.Run(host, appOptions);
        // A session found unplayable while the window was open ends the program as a refusal at start does.
        if (sessions.GivenRefusal is { } unplayable) return RefuseSession(unplayable);
        return exit == RaylibApp.ExitOk && record?.StoppedBecause != null ? ExitRecordStopped : exit;
    }
}
