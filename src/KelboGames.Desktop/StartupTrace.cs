using System.Diagnostics;
using System.Globalization;

namespace KelboGames.Desktop;

/// <summary>
/// With KELBO_STARTUP_TRACE set, writes each start-up step's time since the process started to the error stream,
/// to see where the start screen's first frame goes.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "KELBO_STARTUP_TRACE";

    private static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static double _originSinceStart = double.NaN;

    /// <summary>Milliseconds from the process's start until the call.</summary>
    public static double SinceProcessStart()
    {
        long now = Stopwatch.GetTimestamp();
        if (double.IsNaN(_originSinceStart))
        {
            DateTime utc = DateTime.UtcNow;
            double sinceOrigin = Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
            using Process self = Process.GetCurrentProcess();
            DateTime started = self.StartTime.ToUniversalTime();
            _originSinceStart = (utc - started).TotalMilliseconds - sinceOrigin;
        }
        return _originSinceStart + Stopwatch.GetElapsedTime(Origin, now).TotalMilliseconds;
    }

    public static void Mark(string step)
    {
        if (!Enabled) return;
        string thread = Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture);
        // Methods compiled so far (all threads) and the time spent compiling them: what precompiling would save.
        string jit = System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture) + " jitted in " +
            System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms";
        Console.Error.WriteLine("[startup] " + SinceProcessStart().ToString("F1", CultureInfo.InvariantCulture).PadLeft(7) + " ms  #" + thread + "  " + step + "  (" + jit + ")");
    }
}
