using System.Diagnostics;
using System.Globalization;

namespace Engine.Raylib.Testing;

/// <summary>
/// Drives a window through xdotool, as a person would: this process's own (call it from
/// <see cref="WindowRun.AfterFrame"/>) or, given a process id, a child program's such as the desktop program.
/// A press and its release belong in different frames (a few apart): the window reads its events once a frame.
/// Points are engine screen pixels (bottom-left origin) of a 1080x1920 screen letterboxed in the window.
/// </summary>
public static class WindowInput
{
    /// <summary>
    /// Moves the pointer to an engine screen point (pixels, bottom-left origin) and presses a button, numbered as
    /// X numbers them: 1 left, 2 middle, 3 right.
    /// </summary>
    public static void PointerDown(Vector2 screenPoint, int button = 1, int? processId = null) =>
        Xdo(MoveArgs(screenPoint, processId).Append("mousedown").Append(Text(button)));

    public static void PointerMove(Vector2 screenPoint, int? processId = null) => Xdo(MoveArgs(screenPoint, processId));

    public static void PointerUp(int button = 1) => Xdo(new[] { "mouseup", Text(button) });

    /// <summary>Holds a key by its X keysym name ("Escape", "Return", "a").</summary>
    public static void KeyDown(string keysym, int? processId = null) =>
        Xdo(new[] { "windowfocus", "--sync", WindowId(processId), "keydown", keysym });

    public static void KeyUp(string keysym) => Xdo(new[] { "keyup", keysym });

    private static IEnumerable<string> MoveArgs(Vector2 screenPoint, int? processId)
    {
        string window = WindowId(processId);
        (int width, int height) = processId == null
            ? (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight())
            : WindowSize(window);
        Vector2 p = new Letterbox(1080, 1920, width, height).CanvasToWindow(screenPoint);
        return new[] { "mousemove", "--window", window, Text((int)MathF.Round(p.x)), Text((int)MathF.Round(p.y)) };
    }

    /// <summary>The X window of a process (windows mark themselves with their process id); ours by default.</summary>
    public static string WindowId(int? processId = null)
    {
        string found = Xdo(new[] { "search", "--pid", Text(processId ?? Environment.ProcessId) });
        string? first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return first ?? throw new InvalidOperationException("No window of process " + (processId ?? Environment.ProcessId) + " is open.");
    }

    private static (int Width, int Height) WindowSize(string window)
    {
        int width = 0, height = 0;
        foreach (string line in Xdo(new[] { "getwindowgeometry", "--shell", window }).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) width = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) height = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        return (width, height);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Xdo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            p.Kill();
            throw new TimeoutException("xdotool did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', start.ArgumentList) + " failed: " + errors.Result);
        return output.Result;
    }
}
