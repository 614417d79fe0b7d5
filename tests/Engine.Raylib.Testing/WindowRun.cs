using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Raylib.Testing;

/// <summary>
/// Runs a scene in a real window for a number of frames on a manual clock (one frame interval of game time per
/// frame, unpaced, so a run takes well under a second) and writes the last frame to a PNG.
/// Needs a display: scripts/test provides one.
/// </summary>
public sealed class WindowRun
{
    public const string SceneName = "WindowRun";

    public int Frames { get; set; } = 10;
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;

    /// <summary>True to write the screenshot at the screen's own size instead of the window's.</summary>
    public bool ScreenshotAtScreenSize { get; set; }

    /// <summary>Called with the new engine before the scene loads: register more scenes, set preferences.</summary>
    public Action<EngineHost>? Setup { get; set; }

    /// <summary>Called after each frame with its number (1 for the first): feed input, change the scene.</summary>
    public Action<EngineHost, int>? AfterFrame { get; set; }

    /// <summary>Shows the scene for <paramref name="frames"/> frames and writes the last one to the path.</summary>
    public static WindowRunResult Show(Action<Scene> buildScene, string screenshotPath, int frames = 10) =>
        new WindowRun { Frames = frames }.Run(buildScene, screenshotPath);

    public WindowRunResult Run(Action<Scene> buildScene, string screenshotPath)
    {
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            throw new InvalidOperationException(reason + " Window tests run through scripts/test, which starts one.");
        }
        using var log = new LogCapture();
        int exitCode;
        using (EngineHost host = EngineHost.Create(new ManualClock()))
        {
            host.Scenes.Register(SceneName, 0, buildScene);
            Setup?.Invoke(host);
            host.LoadScene(SceneName);
            exitCode = RaylibApp.Run(host, new RaylibAppOptions
            {
                Title = SceneName,
                WindowWidth = WindowWidth,
                WindowHeight = WindowHeight,
                MaxFrames = Frames,
                ScreenshotPath = screenshotPath,
                ScreenshotAtScreenSize = ScreenshotAtScreenSize,
                AfterFrame = AfterFrame,
            });
        }
        return new WindowRunResult(exitCode, Path.GetFullPath(screenshotPath), log.Entries);
    }

    /// <summary>
    /// A screenshot file for a test: TestResults/screenshots/NAME.png in the repository (kept for people to look
    /// at after scripts/test), or the temporary folder when the tests run elsewhere.
    /// </summary>
    public static string ScreenshotPath(string name)
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "KelboGames.sln"))) dir = Path.GetDirectoryName(dir);
        string folder = dir != null ? Path.Combine(dir, "TestResults", "screenshots") : Path.Combine(Path.GetTempPath(), "kelbo-screenshots");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }
}
