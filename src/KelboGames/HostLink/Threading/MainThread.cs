using Engine;

namespace KelboGames;

/// <summary>Runs work on the main thread: at once when already there, else at the dispatcher's next step.</summary>
public static class MainThread
{
    public static void Run(Action action)
    {
        if (EngineHost.HasCurrent && EngineHost.Current.IsMainThread) action();
        else UnityThread.executeInUpdate(action);
    }
}
