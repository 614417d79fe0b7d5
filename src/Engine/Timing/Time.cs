/*
 * Forwards to the TimeState of the current host, looked up on every access so that nothing is
 * cached here. During a fixed step, deltaTime and time report the fixed values instead of the
 * frame's.
 */
namespace Engine.Timing;

/// <summary>Time of the running engine, in the names game code uses.</summary>
public static class Time
{
    private static TimeState State => EngineHost.Current.TimeState;

    public static float deltaTime => State.inFixedTimeStep ? State.fixedDeltaTime : State.deltaTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float time => (float)(State.inFixedTimeStep ? State.fixedTime : State.time);
    public static double timeAsDouble => State.time;
    public static float unscaledTime => (float)State.unscaledTime;
    public static float realtimeSinceStartup => (float)State.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => State.realtimeSinceStartup;
    public static float fixedTime => (float)State.fixedTime;
    public static int frameCount => State.frameCount;

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        // Zero, negative and NaN values fall back to the default of 0.02, so the stored step is
        // always positive.
        set => State.fixedDeltaTime = value > 0f ? value : TimeState.DefaultFixedDelta;
    }

    public static float timeScale
    {
        get => State.timeScale;
        // Negative scales are stored as 0.
        set => State.timeScale = MathF.Max(0f, value);
    }
}
