/*
 * Queues callbacks from any thread and runs them in order when Pump is called. Post returns at
 * once, while Send blocks another thread until its callback has run, so it depends on Pump being
 * called.
 */
using System.Collections.Concurrent;
using Engine.Logging;

namespace Engine.Timing;

/// <summary>Runs posted continuations on the main thread, at the task phase of the frame.</summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    /// <summary>
    /// Bounds one Pump, so callbacks that keep posting more cannot hold the frame forever; the rest
    /// stay queued.
    /// </summary>
    private const int MaxPerFrame = 100_000;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThreadId;

    public EngineSynchronizationContext(int mainThreadId) => _mainThreadId = mainThreadId;

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Run inline here, because waiting would block the very thread meant to pump the queue.
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        // The finally wakes the sender even if the callback throws; Pump logs that exception, and
        // Send returns normally.
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued, including what those continuations queue in turn.</summary>
    internal void Pump()
    {
        int ran = 0;
        while (ran++ < MaxPerFrame && _queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }
}
