using System.Diagnostics;
using System.Globalization;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// Process start to the first frame on the screen: the desktop program's start screen beside a bare raylib
/// window, both measured by the started program itself, in turn. Measured on the program as published (precompiled,
/// as it ships; the goal: under 1.3 times the bare window) and, for comparison, as built by dotnet build. The
/// bare window is the same program with --bare-window, so both sides of a pair come from the same build. Needs a
/// display.
/// </summary>
public sealed class DesktopStartupBenchmark : Benchmark
{
    private sealed record Build(string Label, string Program)
    {
        public List<double> StartScreen { get; } = new();
        public List<double> BareWindow { get; } = new();
    }

    private readonly List<Build> _builds = new();

    public override string Name => "desktop-startup";
    public override string Description => "process start to the start screen's first frame, beside a bare window (needs a display)";
    public override string Unit => "round";
    public override int WarmupIterations => 1;
    public override bool WarmsUpUntilStable => false;
    public override int MeasuredIterations => 7;

    public override void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("desktop-startup needs a display (run it under xvfb-run).");
        string? published = Publish();
        if (published != null) _builds.Add(new Build("published", published));
        _builds.Add(new Build("dotnet build", Path.Combine(AppContext.BaseDirectory, "KelboGames.Desktop.dll")));
    }

    public override void Iteration()
    {
        foreach (Build build in _builds)
        {
            build.StartScreen.Add(FirstFrame(build.Program, "--frames", "1"));
            build.BareWindow.Add(FirstFrame(build.Program, "--bare-window"));
        }
    }

    public override void BeginMeasured()
    {
        foreach (Build build in _builds)
        {
            build.StartScreen.Clear();
            build.BareWindow.Clear();
        }
    }

    public override void Dispose()
    {
        foreach (Build build in _builds)
        {
            if (build.StartScreen.Count == 0) continue;
            double screen = Median(build.StartScreen), bare = Median(build.BareWindow);
            // Each start screen beside the bare window started right after it: drift of the machine hits both.
            List<double> ratios = build.StartScreen.Zip(build.BareWindow, (s, b) => s / b).ToList();
            bool goal = ReferenceEquals(build, _builds[0]);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "desktop-startup ({0}): start screen first frame {1:F0} ms, bare window {2:F0} ms (medians of {3}), ratio of pairs min {4:F2} median {5:F2}{6}",
                build.Label, screen, bare, build.StartScreen.Count, ratios.Min(), Median(ratios), goal ? " (goal under 1.3)" : string.Empty));
        }
    }

    /// <summary>Publishes the desktop program from the repository the benchmark was built in; null outside one.</summary>
    private static string? Publish()
    {
        string? root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "KelboGames.sln"))) root = Path.GetDirectoryName(root);
        if (root == null)
        {
            Console.WriteLine("desktop-startup: not inside the repository, measuring the built program only");
            return null;
        }
        string output = Path.Combine(root, "bench", "KelboGames.Bench", "obj", "desktop-published");
        var publish = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (string a in new[] { "publish", Path.Combine("src", "KelboGames.Desktop"), "-c", "Release", "-o", output, "-v", "q", "-nologo" })
            publish.ArgumentList.Add(a);
        using Process p = Process.Start(publish) ?? throw new InvalidOperationException("Could not start dotnet publish");
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("dotnet publish failed: " + log + errors.Result);
        return Path.Combine(output, "KelboGames.Desktop.dll");
    }

    private static double FirstFrame(string program, params string[] args)
    {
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
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
