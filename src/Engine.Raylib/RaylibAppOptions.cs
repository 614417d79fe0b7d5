namespace Engine.Raylib;

/// <summary>How <see cref="RaylibApp.Run"/> opens its window and when it stops.</summary>
public sealed class RaylibAppOptions
{
    public string Title { get; set; } = "Kelbo Games";

    /// <summary>The window's first size; the user may resize it.</summary>
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;

    /// <summary>The engine's screen in pixels, shown letterboxed in the window.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Write the last frame shown to this PNG file.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Write the screenshot at the screen's own size (the reference layout) instead of the window's.</summary>
    public bool ScreenshotAtScreenSize { get; set; }

    /// <summary>A window already opening on its own thread (<see cref="EarlyWindow.Open"/>), taken instead of a new one.</summary>
    public EarlyWindow? Window { get; set; }

    /// <summary>Called after each frame with the frame's number (1 for the first); tests drive input here.</summary>
    public Action<EngineHost, int>? AfterFrame { get; set; }
}
