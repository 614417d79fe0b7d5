namespace Engine;

/// <summary>The drawing surface as game code sees it: pixels, bottom-left origin. The backend sets the size.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;

    public static int height { get; private set; } = 1920;

    public static float dpi { get; set; } = 160f;

    /// <summary>The part of the screen not covered by notches or bars; the whole screen on the desktop.</summary>
    public static Rect safeArea { get; set; } = new(0, 0, 1080, 1920);

    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;

    public static bool fullScreen { get; set; }

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        safeArea = new Rect(0, 0, width, height);
    }
}
