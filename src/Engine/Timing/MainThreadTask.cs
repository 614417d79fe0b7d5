/*
 * Turns each kind of wait into a condition handed to the current host's TaskWaits, which completes
 * the task when a later check finds it true. Targets are computed at the call, from the TimeState
 * captured then.
 */
namespace Engine.Timing;

/// <summary>Awaitable waits driven by the engine's frames; await them on the main thread.</summary>
public static class MainThreadTask
{
    private static TaskWaits Waits => EngineHost.Current.TaskWaits;

    /// <summary>Waits seconds of game time, or of real time when <paramref name="ignoreTimeScale"/> is set.</summary>
    public static Task Delay(float seconds, bool ignoreTimeScale = false, CancellationToken token = default)
    {
        TimeState t = EngineHost.Current.TimeState;
        if (ignoreTimeScale)
        {
            double until = t.realtimeSinceStartup + seconds;
            return Waits.Add(() => t.realtimeSinceStartup >= until, token);
        }
        double gameUntil = t.time + seconds;
        return Waits.Add(() => t.time >= gameUntil, token);
    }

    /// <summary>
    /// The argument type picks the unit: Delay(500) waits half a second, Delay(500f) waits 500
    /// seconds.
    /// </summary>
    public static Task Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken token = default) =>
        Delay(milliseconds / 1000f, ignoreTimeScale, token);

    public static Task NextFrame(CancellationToken token = default)
    {
        TimeState t = EngineHost.Current.TimeState;
        int frame = t.frameCount;
        return Waits.Add(() => t.frameCount > frame, token);
    }

    public static Task Yield(CancellationToken token = default) => NextFrame(token);

    public static Task DelayFrame(int frames, CancellationToken token = default)
    {
        TimeState t = EngineHost.Current.TimeState;
        // Called in frame 10 with 3, this completes at the check in frame 13; with 0 it still
        // waits for the next check.
        int until = t.frameCount + frames;
        return Waits.Add(() => t.frameCount >= until, token);
    }

    public static Task WaitUntil(Func<bool> predicate, CancellationToken token = default) => Waits.Add(predicate, token);

    /// <summary>
    /// The predicate runs once per check, and an exception from it faults the task.
    /// </summary>
    public static Task WaitWhile(Func<bool> predicate, CancellationToken token = default) => Waits.Add(() => !predicate(), token);
}
