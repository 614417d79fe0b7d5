using Engine.Logging;

namespace Engine.Timing;

public static class TaskExtensions
{
    /// <summary>Lets a task run unobserved; a fault is written to the engine log, a cancellation is not a fault.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }
}
