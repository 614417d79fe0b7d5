/*
 * Runs posted actions one at a time, in the order they were queued, on a single background thread
 * that starts with the constructor. Post counts an action and queues it, Run executes it and takes
 * it off the count, and WaitIdle blocks on the event that follows that count.
 */
using System.Collections.Concurrent;
using Engine.Logging;

namespace KelboGames.Desktop.Host;

/// <summary>The host application's own thread: calls into the module are made from here, one after the other.</summary>
public sealed class HostThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _idle = new(true);
    private int _pending;

    public HostThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Host app" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    public void Post(Action work)
    {
        // Counting comes before queueing; otherwise the worker could finish the action first and
        // take the count to -1.
        if (Interlocked.Increment(ref _pending) == 1) _idle.Reset();
        _work.Add(work);
    }

    /// <summary>Blocks until everything posted so far has run.</summary>
    public void WaitIdle(TimeSpan? limit = null)
    {
        // Work running on this thread must not call this: its own item still counts as pending, so
        // the wait would run into the limit and throw.
        if (!_idle.Wait(limit ?? TimeSpan.FromSeconds(10))) throw new TimeoutException("The host thread did not finish its work.");
    }

    private void Run()
    {
        foreach (Action work in _work.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                EngineLog.LogError("[host] a call into the module failed: " + e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                // In the finally block, so an action that throws is still counted as done.
                if (Interlocked.Decrement(ref _pending) == 0) _idle.Set();
            }
        }
    }

    public void Dispose()
    {
        // Ends the loop in Run once the actions already queued have been taken; later posts throw.
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(5));
        _work.Dispose();
        _idle.Dispose();
    }
}
