namespace WebSockets;

/// <summary>The one source of a connection's waits, so that they can be stepped instead of slept.</summary>
public interface IConnectionDelays
{
    /// <summary>Completes after the given time; cancelled with the token.</summary>
    Task Delay(int milliseconds, CancellationToken token = default);
}
