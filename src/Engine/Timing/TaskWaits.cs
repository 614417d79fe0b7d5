/*
 * Holds pending conditions, each paired with a task source. Add registers one, Check tests them
 * all and completes, faults or cancels their tasks, and CancelAll ends whatever is left. The lists
 * have no lock, so calls must stay on one thread.
 */
namespace Engine.Timing;

/// <summary>Frame-driven waits behind <see cref="MainThreadTask"/>; checked once per frame on the main thread.</summary>
internal sealed class TaskWaits
{
    private readonly List<Wait> _waits = new();
    /// <summary>
    /// Check iterates this copy because a condition may itself call Add and change _waits.
    /// </summary>
    private readonly List<Wait> _snapshot = new();

    internal int Count => _waits.Count;

    internal Task Add(Func<bool> isDone, CancellationToken token)
    {
        var wait = new Wait(isDone, token);
        // A token cancelled beforehand gives a cancelled task that never enters the list.
        if (token.IsCancellationRequested) wait.Source.TrySetCanceled(token);
        else _waits.Add(wait);
        return wait.Source.Task;
    }

    internal void Check()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_waits);
        foreach (Wait w in _snapshot)
        {
            // Cancellation is noticed only here, not when the token fires, and it wins over a
            // condition that is also true.
            if (w.Token.IsCancellationRequested)
            {
                w.Source.TrySetCanceled(w.Token);
                continue;
            }
            bool done;
            try
            {
                done = w.IsDone();
            }
            catch (Exception e)
            {
                w.Source.TrySetException(e);
                continue;
            }
            if (done) w.Source.TrySetResult();
        }
        // Removal goes by task state, so finished, faulted and cancelled waits leave together, and
        // waits added during the loop stay.
        _waits.RemoveAll(static w => w.Source.Task.IsCompleted);
    }

    internal void CancelAll()
    {
        foreach (Wait w in _waits) w.Source.TrySetCanceled();
        _waits.Clear();
    }

    private sealed class Wait
    {
        public Wait(Func<bool> isDone, CancellationToken token)
        {
            IsDone = isDone;
            Token = token;
        }

        public Func<bool> IsDone { get; }
        public CancellationToken Token { get; }

        // Continuations go through the engine's context, never inline on the completing call.
        public TaskCompletionSource Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
