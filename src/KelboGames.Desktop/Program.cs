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

    public static double StartupMilliseconds() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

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
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            Console.Error.WriteLine(reason);
            return RaylibApp.ExitNoWindow;
        }

        using EngineHost host = EngineHost.Create(new SystemClock());
        using var desktop = new DesktopHost(host, new DesktopHostSettings
        {
            Language = options.Language,
            RecordPath = options.Record,
            SessionPath = options.Session,
        });
        host.GetSystem<DesktopHostDriver>();
        DesktopScenes.Register(host.Scenes);
        if (options.Game != null) desktop.Launch(options.Game);
        host.LoadScene(options.Local ? LocalSnakesLaddersScene.SceneName : StartScene.Name);
        return RaylibApp.Run(host, new RaylibAppOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            AfterFrame = (_, frame) =>
            {
                if (frame == 1) Console.WriteLine(FirstFrameLine + StartupMilliseconds().ToString("F1", CultureInfo.InvariantCulture) + " ms");
            },
        });
    }
}
