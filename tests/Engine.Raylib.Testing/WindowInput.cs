using System.Diagnostics;
using System.Globalization;

namespace Engine.Raylib.Testing;

/// <summary>
/// Drives the open window through xdotool, as a person would; call it from <see cref="WindowRun.AfterFrame"/>.
/// A press and its release belong in different frames (a few apart): the window reads its events once a frame.
/// </summary>
public static class WindowInput
{
    /// <summary>
    /// Moves the pointer to an engine screen point (pixels, bottom-left origin) and presses a button, numbered as
    /// X numbers them: 1 left, 2 middle, 3 right.
    /// </summary>
    public static void PointerDown(Vector2 screenPoint, int button = 1) =>
        Xdo(MoveArgs(screenPoint).Append("mousedown").Append(Text(button)));

    public static void PointerMove(Vector2 screenPoint) => Xdo(MoveArgs(screenPoint));

    public static void PointerUp(int button = 1) => Xdo(new[] { "mouseup", Text(button) });

    /// <summary>Holds a key by its X keysym name ("Escape", "Return", "a").</summary>
    public static void KeyDown(string keysym) => Xdo(new[] { "windowfocus", "--sync", WindowId(), "keydown", keysym });

    public static void KeyUp(string keysym) => Xdo(new[] { "keyup", keysym });

    private static IEnumerable<string> MoveArgs(Vector2 screenPoint)
    {
        var box = new Letterbox(Screen.width, Screen.height, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Vector2 p = box.CanvasToWindow(screenPoint);
        return new[] { "mousemove", "--window", WindowId(), Text((int)MathF.Round(p.x)), Text((int)MathF.Round(p.y)) };
    }

    /// <summary>The X window of this process (the window marks itself with our process id).</summary>
    private static string WindowId()
    {
        string found = Xdo(new[] { "search", "--pid", Text(Environment.ProcessId) }).Trim();
        string? first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return first ?? throw new InvalidOperationException("No window of this process is open.");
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
