namespace Engine.Scenes;

/// <summary>A scene load or unload that finishes on a later frame.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    public float progress { get; internal set; }

    /// <summary>While false a load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        Action<AsyncOperation>? handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    /// <summary>A task that completes on the main thread when the operation is done.</summary>
    public Task ToTask()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        completed += _ => tcs.TrySetResult();
        return tcs.Task;
    }

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => ToTask().GetAwaiter();
}
