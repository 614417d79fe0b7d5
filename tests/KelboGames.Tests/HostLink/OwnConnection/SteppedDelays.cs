using WebSockets;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>The connection's waits on a clock that only the test moves; a due wait completes on the moving thread.</summary>
public sealed class SteppedDelays : IConnectionDelays
{
    private readonly object _gate = new();
    private readonly List<(long Due, int Length, TaskCompletionSource Done)> _waits = new();
    private long _now;

    public Task Delay(int milliseconds, CancellationToken token = default)
    {
        var done = new TaskCompletionSource();
        lock (_gate) _waits.Add((_now + milliseconds, milliseconds, done));
        token.Register(() => done.TrySetCanceled());
        return done.Task;
    }

    /// <summary>The lengths of the waits that have not completed yet.</summary>
    public int[] Pending
    {
        get
        {
            lock (_gate) return _waits.Where(w => !w.Done.Task.IsCompleted).Select(w => w.Length).ToArray();
        }
    }

    /// <summary>
    /// Runs the continuations on this thread before returning: with the engine's context current they would
    /// otherwise go to the pool.
    /// </summary>
    private static void CompleteInline(TaskCompletionSource done)
    {
        SynchronizationContext? context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            done.TrySetResult();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    public void Advance(int milliseconds)
    {
        long until;
        lock (_gate) until = _now + milliseconds;
        // Waits made by the continuations of this advance are due within it too, when they fall inside it.
        while (true)
        {
            (long Due, int Length, TaskCompletionSource Done) next;
            lock (_gate)
            {
                _waits.RemoveAll(w => w.Done.Task.IsCompleted);
                int at = _waits.FindIndex(w => w.Due <= until);
                if (at < 0)
                {
                    _now = until;
                    return;
                }
                next = _waits.MinBy(w => w.Due);
                _waits.Remove(next);
                _now = Math.Max(_now, next.Due);
            }
            CompleteInline(next.Done);
        }
    }
}
