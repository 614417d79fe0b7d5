using Engine;
using Engine.Raylib;
using Engine.Raylib.Testing;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.StartScreen;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>A game the desktop host launches by its code in a real window, from the start screen as a tap there would.</summary>
internal static class LaunchedWindowRun
{
    /// <summary>
    /// Opens the start screen with the host <paramref name="attach"/> puts on the window's engine, launches the game at
    /// frame 2 and hands every frame, the host's thread caught up, to <paramref name="afterFrame"/>. The host is
    /// disposed once the window has closed.
    /// </summary>
    public static WindowRunResult Run(string code, int frames, string lastShot, Func<EngineHost, DesktopHost> attach, Action<EngineHost, int> afterFrame)
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        DesktopHost? desktop = null;
        try
        {
            return new WindowRun
            {
                Frames = frames,
                Setup = engine => desktop = attach(engine),
                AfterFrame = (engine, frame) =>
                {
                    desktop!.WaitForHostThread();
                    if (frame == 2) desktop.Launch(code);
                    afterFrame(engine, frame);
                },
            }.Run(StartScene.Build, WindowRun.ScreenshotPath(lastShot));
        }
        finally
        {
            desktop?.Dispose();
        }
    }
}
