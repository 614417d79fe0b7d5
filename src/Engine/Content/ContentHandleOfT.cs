using System.Runtime.CompilerServices;
using Engine.Logging;

namespace Engine.Content;

/// <summary>A catalogue operation with a result. <see cref="Completed"/> handlers and awaits resume on the main thread.</summary>
public sealed class ContentHandle<T> : ContentHandle
{
    private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<ContentHandle<T>>? _completed;
    private Action<ContentHandle<T>>? _onRelease;

    internal ContentHandle(string key, Action<ContentHandle<T>>? onRelease = null)
    {
        Key = key;
        _onRelease = onRelease;
    }

    public T? Result { get; private set; }

    /// <summary>Runs once the operation is done; at once when it already is.</summary>
    public event Action<ContentHandle<T>> Completed
    {
        add
        {
            if (IsDone) Run(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Completes with the result, or faults with the failure.</summary>
    public Task<T> Task => _done.Task;

    public TaskAwaiter<T> GetAwaiter() => _done.Task.GetAwaiter();

    internal void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        Status = ContentStatus.Succeeded;
        Finish();
        _done.TrySetResult(result);
    }

    internal void Fail(Exception failure)
    {
        if (IsDone) return;
        OperationException = failure;
        Status = ContentStatus.Failed;
        EngineLog.LogError(failure.Message);
        Finish();
        _done.TrySetException(failure);
        // A failure nobody awaits must not surface later as an unobserved task exception.
        _ = _done.Task.Exception;
    }

    internal override void OnRelease()
    {
        Action<ContentHandle<T>>? release = _onRelease;
        _onRelease = null;
        release?.Invoke(this);
    }

    private void Finish()
    {
        IsDone = true;
        Action<ContentHandle<T>>? handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (Action<ContentHandle<T>> h in handlers.GetInvocationList().Cast<Action<ContentHandle<T>>>()) Run(h);
    }

    private void Run(Action<ContentHandle<T>> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }
}
