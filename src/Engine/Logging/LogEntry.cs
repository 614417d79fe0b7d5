/*
 * Carries one log entry as an immutable value compared by content.
 */
namespace Engine.Logging;

public readonly record struct LogEntry(string Condition, string StackTrace, LogType Type);
