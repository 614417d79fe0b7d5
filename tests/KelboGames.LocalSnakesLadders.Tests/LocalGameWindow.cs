using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using SNLOffline;

namespace KelboGames.LocalSnakesLadders.Tests;

/// <summary>
/// The desktop program opened on the local game in a real window, driven by xdotool presses. It follows the
/// game through the program's log lines (rolls, moves, tokens sent home) to know where to press.
/// </summary>
internal sealed partial class LocalGameWindow : IDisposable
{
    private const float WindowScale = 0.5f; // the 1080 x 1920 screen in a 540 x 960 window
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly Dictionary<(int Player, int Token), int> _cells = new();
    private readonly string _window;

    public LocalGameWindow(int rounds, int frames, string screenshot, string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KelboGames.Desktop.dll"));
        foreach (string a in new[] { "--local", "--frames", Number(frames), "--screenshot", screenshot }) start.ArgumentList.Add(a);
        start.Environment["KELBO_DATA_DIR"] = Path.Combine(folder, "data");
        start.Environment["KELBO_LOCAL_ROUNDS"] = Number(rounds);
        _process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the desktop program.");
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) Errors.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        _window = XdoTool(TimeSpan.FromSeconds(20), "search", "--sync", "--onlyvisible", "--name", "Kelbo Games").Split('\n')[0].Trim();
    }

    public ConcurrentBag<string> Errors { get; } = new();

    public List<string> Log { get; } = new();

    public bool WinnerDeclared { get; private set; }

    public int CellOf(int player, int token) => _cells.GetValueOrDefault((player, token));

    /// <summary>Waits for a log line matching the pattern; null when none came in time.</summary>
    public Match? WaitFor(Regex pattern, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (!_lines.TryTake(out string? line, TimeSpan.FromMilliseconds(50))) continue;
            Follow(line);
            Match m = pattern.Match(line);
            if (m.Success) return m;
        }
        return null;
    }

    /// <summary>Reads what has been logged so far without waiting.</summary>
    public void Drain()
    {
        while (_lines.TryTake(out string? line)) Follow(line);
    }

    private void Follow(string line)
    {
        Log.Add(line);
        Match moved = Moved().Match(line);
        if (moved.Success) _cells[(Int(moved, 1), Int(moved, 2))] = Int(moved, 4);
        Match home = SentHome().Match(line);
        if (home.Success) _cells[(Int(home, 1), Int(home, 2))] = 0;
        if (Winner().IsMatch(line)) WinnerDeclared = true;
    }

    /// <summary>Holds a press for a few frames on a point of the world, as the game's camera shows it.</summary>
    public void PressWorld(Vector3 world)
    {
        const float pixelsPerUnit = 1920f / (2f * LocalSnakesLaddersScene.CameraSize);
        Press(new Vector2(540f + (world.x - LocalSnakesLaddersScene.CameraPosition.x) * pixelsPerUnit,
            960f + (world.y - LocalSnakesLaddersScene.CameraPosition.y) * pixelsPerUnit));
    }

    /// <summary>Holds a press for a few frames on a screen point (pixels of the 1080 x 1920 screen from the bottom-left).</summary>
    public void Press(Vector2 screen)
    {
        string wx = Number((int)MathF.Round(screen.x * WindowScale));
        string wy = Number((int)MathF.Round((1920f - screen.y) * WindowScale));
        // The pause after the release keeps the next press out of the frame that sees this release.
        XdoTool(TimeSpan.FromSeconds(10), "mousemove", "--window", _window, wx, wy, "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.1");
    }

    /// <summary>Where the token stands now: its start spot or the centre of its cell.</summary>
    public static Vector3 TokenPosition(int player, int token, int cell)
    {
        if (cell == 0)
        {
            Vector3 first = LocalSnakesLaddersScene.FirstStartSpot;
            float step = LocalSnakesLaddersScene.StartSpotSpacing;
            return new Vector3(first.x + step * token, first.y - step * (player - 1), 0f);
        }
        int row = (cell - 1) / 10;
        int col = row % 2 == 0 ? (cell - 1) % 10 : 9 - (cell - 1) % 10;
        return new Vector3(col, row, 0f);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) throw new TimeoutException("The desktop program did not finish in time.");
        _process.WaitForExit();
        Drain();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string XdoTool(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish.");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + p.StandardError.ReadToEnd());
        return output.Result;
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Player (\d) token (\d) moved from (\d+) to (\d+)")]
    public static partial Regex Moved();

    [GeneratedRegex(@"Player (\d) token (\d) was sent home")]
    private static partial Regex SentHome();

    [GeneratedRegex(@"Player (\d) rolled (\d)")]
    public static partial Regex Rolled();

    [GeneratedRegex(@"^Player (\d) wins")]
    private static partial Regex Winner();

    [GeneratedRegex(@"^Board ready")]
    public static partial Regex BoardReady();
}
