namespace Engine.Timing;

/// <summary>
/// Holds a frame loop to its rate by sleeping to each frame's deadline, never by polling the clock. Deadlines
/// follow one another a frame interval apart, so a sleep that overshoots is made up by the next one and the rate
/// holds on average; a loop that falls more than a frame behind starts a new schedule instead of rushing.
/// </summary>
public sealed class FramePacer
{
    private readonly IClock _clock;
    private readonly Action<double> _sleep;
    private double _deadline;

    /// <param name="sleep">Blocks the calling thread for about the given seconds.</param>
    public FramePacer(IClock clock, Action<double> sleep)
    {
        _clock = clock;
        _sleep = sleep;
        _deadline = clock.Now;
    }

    /// <summary>Sleeps until the next frame is due.</summary>
    /// <param name="interval">Seconds between frames.</param>
    /// <param name="early">
    /// Seconds before the deadline to wake: where the buffer swap already waits for the display (vsync), a frame
    /// that the swap held to its rate ends near its deadline and is not slept on at all.
    /// </param>
    public void WaitForNextFrame(double interval, double early = 0)
    {
        double now = _clock.Now;
        _deadline += interval;
        double wait = _deadline - early - now;
        if (wait > 0) _sleep(wait);
        else if (now - _deadline > interval) _deadline = now;
    }

    /// <summary>Blocks the calling thread for the given seconds (a sleep, so the processor is free meanwhile).</summary>
    public static void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
