namespace KelboSocket;

/// <summary>Stops a connection's keep-alive chain: its cancellation source is taken out of the slot and cancelled.</summary>
public static class KeepAliveStop
{
    /// <summary>
    /// The failure when the source was already disposed, for the caller to report its own way; none otherwise,
    /// also when the slot was empty.
    /// </summary>
    public static ObjectDisposedException? Cancel(ref CancellationTokenSource? slot)
    {
        CancellationTokenSource? source = Interlocked.Exchange(ref slot, null);
        if (source == null) return null;
        try
        {
            source.Cancel();
            return null;
        }
        catch (ObjectDisposedException e)
        {
            return e;
        }
    }
}
