/*
 * Severity of a log line; CustomLog.Write picks the EngineLog method by it.
 */
namespace KelboSocket;

public enum CustomLogType
{
    debug = 0,
    error = 1,
    warning = 2,
}
