namespace Engine.Content;

/// <summary>A catalogue operation: running, then succeeded or failed; valid until released.</summary>
public abstract class ContentHandle
{
    public ContentStatus Status { get; protected set; } = ContentStatus.None;

    public bool IsDone { get; protected set; }

    public float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>Why the operation failed; null otherwise.</summary>
    public Exception? OperationException { get; protected set; }

    public string Key { get; protected init; } = string.Empty;

    internal bool Released { get; private set; }

    public bool IsValid() => !Released;

    internal virtual void OnRelease() { }

    internal void MarkReleased()
    {
        if (Released) return;
        Released = true;
        OnRelease();
    }
}
