namespace WebSockets;

/// <summary>Waits in real time, off the main thread.</summary>
public sealed class RealTimeDelays : IConnectionDelays
{
    public static readonly RealTimeDelays Instance = new();

    private RealTimeDelays()
    {
    }

    public Task Delay(int milliseconds, CancellationToken token = default) => Task.Delay(milliseconds, token);
}
