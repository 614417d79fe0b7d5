using Engine.Logging;

namespace Engine.Raylib.Testing;

/// <summary>What a <see cref="WindowRun"/> left: the program's exit code, the screenshot, the engine log.</summary>
public sealed class WindowRunResult
{
    private Screenshot? _screenshot;

    internal WindowRunResult(int exitCode, string screenshotPath, IReadOnlyList<LogEntry> log)
    {
        ExitCode = exitCode;
        ScreenshotPath = screenshotPath;
        Log = log;
    }

    /// <summary>One of the RaylibApp exit codes; 0 when the run and the screenshot went well.</summary>
    public int ExitCode { get; }

    public string ScreenshotPath { get; }

    /// <summary>The last frame, read from <see cref="ScreenshotPath"/> on first use.</summary>
    public Screenshot Screenshot => _screenshot ??= Screenshot.Load(ScreenshotPath);

    public IReadOnlyList<LogEntry> Log { get; }

    /// <summary>Errors, failed asserts and exceptions written to the engine log during the run.</summary>
    public IEnumerable<string> Problems =>
        Log.Where(e => e.Type is LogType.Error or LogType.Assert or LogType.Exception).Select(e => e.Type + ": " + e.Condition);
}
