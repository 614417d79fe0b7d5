using Engine.Logging;

namespace Engine.Hosting;

/// <summary>Actions run at the start of the next frame, on the main thread.</summary>
public sealed class FrameActions
{
    private readonly List<Action> _next = new();
    private readonly List<Action> _running = new();

    public void NextFrame(Action action) => _next.Add(action);

    internal void Run()
    {
        _running.Clear();
        _running.AddRange(_next);
        _next.Clear();
        foreach (Action a in _running)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
        _running.Clear();
    }
}
