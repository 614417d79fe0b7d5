namespace Engine.Raylib;

/// <summary>Tells whether a window can be opened, before raylib is touched: its window call crashes without one.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display: the DISPLAY environment variable is not set. Run under an X server (for example xvfb-run -a).";

    /// <summary>True when a window can be opened; otherwise the reason.</summary>
    public static bool HasDisplay(out string reason) => HasDisplay(Environment.GetEnvironmentVariable("DISPLAY"), out reason);

    internal static bool HasDisplay(string? display, out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || !string.IsNullOrWhiteSpace(display))
        {
            reason = string.Empty;
            return true;
        }
        reason = NoDisplayMessage;
        return false;
    }
}
