using Engine.Logging;

namespace Engine.Audio;

/// <summary>Phone vibration; the desktop has none, so it is written to the log (and counted, for tests).</summary>
public static class Vibration
{
    private static int _count;

    public static int count => _count;

    public static void Vibrate(long milliseconds = 400)
    {
        Interlocked.Increment(ref _count);
        EngineLog.Log(FormattableString.Invariant($"Vibrate ({milliseconds} ms)"));
    }
}
