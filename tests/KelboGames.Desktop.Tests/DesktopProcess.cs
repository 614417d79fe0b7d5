/*
 * Starts the desktop program's dll under the dotnet host with the caller's arguments, and hands
 * back its exit code and both output streams as text. Run blocks the calling test until the
 * program ends, and kills it with its children after 60 seconds. The program's data directory is
 * put under the caller's working directory, so runs with separate directories share no data.
 */
using System.Diagnostics;

namespace KelboGames.Desktop.Tests;

/// <summary>Runs the built desktop program (copied next to the tests) as a child process.</summary>
internal static class DesktopProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Errors);

    public static Outcome Run(IEnumerable<string> args, bool withDisplay, string workingDirectory)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "KelboGames.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        // Only the child's copy of the environment loses these variables; the test process keeps
        // its display.
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.Environment["KELBO_DATA_DIR"] = Path.Combine(workingDirectory, "data");

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        // Both pipes are drained while the program runs, since a child blocked on a full pipe
        // would never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop program did not finish within a minute.");
        }
        return new Outcome(process.ExitCode, output.Result, errors.Result);
    }
}
