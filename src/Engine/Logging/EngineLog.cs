using System.Diagnostics;

namespace Engine.Logging;

/// <summary>The engine's log. Safe to call from any thread; listeners run on the caller's thread.</summary>
public static class EngineLog
{
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    private static readonly object WriteLock = new();

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event LogCallback? logMessageReceived;

    /// <summary>Entries below this level are not written to the console (listeners still get them).</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Log;

    /// <summary>When false nothing is written to the console; tests keep their output quiet this way.</summary>
    public static bool ConsoleEnabled { get; set; } = Environment.GetEnvironmentVariable("KELBO_QUIET_LOG") != "1";

    public static void Log(object? message) => Write(LogType.Log, Text(message), string.Empty);
    public static void LogWarning(object? message) => Write(LogType.Warning, Text(message), string.Empty);
    public static void LogError(object? message) => Write(LogType.Error, Text(message), new StackTrace(1, false).ToString());
    public static void LogAssertion(object? message) => Write(LogType.Assert, Text(message), new StackTrace(1, false).ToString());

    public static void LogException(Exception exception) =>
        Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);

    public static void Write(LogType type, string condition, string stackTrace)
    {
        if (ConsoleEnabled && Severity(type) >= Severity(ConsoleLevel))
        {
            lock (WriteLock)
            {
                TextWriter w = type == LogType.Log ? Console.Out : Console.Error;
                w.WriteLine(Prefix(type) + condition);
                if (type == LogType.Exception && stackTrace.Length > 0) w.WriteLine(stackTrace);
            }
        }
        logMessageReceived?.Invoke(condition, stackTrace, type);
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static int Severity(LogType type) => type switch
    {
        LogType.Log => 0,
        LogType.Warning => 1,
        _ => 2,
    };

    private static string Prefix(LogType type) => type switch
    {
        LogType.Warning => "[warn] ",
        LogType.Error => "[error] ",
        LogType.Assert => "[assert] ",
        LogType.Exception => "[exception] ",
        _ => string.Empty,
    };
}
