using Engine;
using Engine.Raylib;
using Engine.Timing;
using KelboGames.Desktop.StartScreen;
using SNLOffline;

namespace KelboGames.Desktop;

public static class Program
{
    public const int ExitUsage = 64;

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
        host.Scenes.Register(StartScene.Name, 0, StartScene.Build);
        LocalSnakesLaddersScene.Register(host.Scenes);
        host.LoadScene(options.Local ? LocalSnakesLaddersScene.SceneName : StartScene.Name);
        return RaylibApp.Run(host, new RaylibAppOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
        });
    }
}
