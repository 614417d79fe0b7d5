/*
 * Subscribes to EngineLog's static event on construction and queues what arrives until Dispose
 * unsubscribes; recorded entries stay readable afterwards.
 */
using System.Collections.Concurrent;

namespace Engine.Logging;

/// <summary>Records engine log entries while alive; tests read what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Listeners run on the thread that logged, so entries may arrive concurrently and while a test
    /// is reading.
    /// </summary>
    private readonly ConcurrentQueue<LogEntry> _entries = new();

    public LogCapture() => EngineLog.logMessageReceived += OnMessage;

    public IReadOnlyList<LogEntry> Entries => _entries.ToArray();

    public IEnumerable<string> Messages(LogType type) => _entries.Where(e => e.Type == type).Select(e => e.Condition);

    public bool Contains(string fragment) => _entries.Any(e => e.Condition.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.logMessageReceived -= OnMessage;

    private void OnMessage(string condition, string stackTrace, LogType type) =>
        _entries.Enqueue(new LogEntry(condition, stackTrace, type));
}
