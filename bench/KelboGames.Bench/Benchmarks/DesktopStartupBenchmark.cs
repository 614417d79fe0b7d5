using System.Diagnostics;
using System.Globalization;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// Process start to the first frame on the screen: the desktop program's start screen beside a bare raylib
/// window, both measured by the started program itself. Needs a display. The goal: under 1.5 times the bare window.
/// </summary>
public sealed class DesktopStartupBenchmark : Benchmark
{
    private readonly List<double> _startScreen = new();
    private readonly List<double> _bareWindow = new();

    public override string Name => "desktop-startup";
    public override string Description => "process start to the start screen's first frame, beside a bare window (needs a display)";
    public override string Unit => "pair of starts";
    public override int WarmupIterations => 1;
    public override int MeasuredIterations => 5;

    public override void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("desktop-startup needs a display (run it under xvfb-run).");
    }

    public override void Iteration()
    {
        _startScreen.Add(FirstFrame("--frames", "1"));
        _bareWindow.Add(FirstFrame("--bare-window"));
    }

    public override void Dispose()
    {
        if (_startScreen.Count == 0) return;
        double screen = Median(_startScreen), bare = Median(_bareWindow);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "desktop-startup: start screen first frame {0:F0} ms, bare window {1:F0} ms (medians of {2}), ratio {3:F2} (goal under 1.5)",
            screen, bare, _startScreen.Count, screen / bare));
    }

    private static double FirstFrame(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "KelboGames.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["KELBO_QUIET_LOG"] = "1";
        start.Environment["KELBO_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "kelbo-bench-data");
        using Process p = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        const string marker = "first frame shown after ";
        int at = output.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("No first frame reported: " + errors.Result);
        string number = output[(at + marker.Length)..].Split(' ')[0];
        return double.Parse(number, CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
