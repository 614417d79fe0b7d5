using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames;

/// <summary>An awaitable end of the current frame, for static routines that belong to no component.</summary>
public static class EndOfFrame
{
    /// <summary>Completes after this frame has been drawn; at once when no dispatcher runs to wait on.</summary>
    public static Task Wait()
    {
        UnityThread? dispatcher = UnityThread.GetInstance();
        if (!dispatcher.IsAlive()) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        dispatcher!.StartCoroutine(Signal(done));
        return done.Task;
    }

    private static IEnumerator Signal(TaskCompletionSource done)
    {
        yield return new WaitForEndOfFrame();
        done.TrySetResult();
    }
}
