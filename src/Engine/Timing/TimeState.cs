namespace Engine.Timing;

/// <summary>The time values of one engine, advanced once per frame.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDelta = 0.02f;

    public float deltaTime;
    public float unscaledDeltaTime;
    public double time;
    public double unscaledTime;
    public double realtimeSinceStartup;
    public float fixedDeltaTime = DefaultFixedDelta;
    public double fixedTime;
    public int frameCount;
    public float timeScale = 1f;
    public float maximumDeltaTime = 1f / 3f;
    public bool inFixedTimeStep;

    /// <summary>Fixed steps allowed in one frame; the rest of a long frame is dropped.</summary>
    public int maximumFixedStepsPerFrame = 5;
}
