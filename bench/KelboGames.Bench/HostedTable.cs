using Engine;
using Engine.Timing;
using KelboGames.Desktop;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.StartScreen;

namespace KelboGames.Bench;

/// <summary>
/// A table the desktop host plays from its session, headless or in a window: the module's statics as at the
/// program's start, an engine on the given clock with the host and every desktop scene, the start screen loaded.
/// </summary>
public sealed class HostedTable : IDisposable
{
    public HostedTable(IClock clock, DesktopHostSettings settings)
    {
        ModuleStart.Reset();
        Engine = EngineHost.Create(clock);
        Host = new DesktopHost(Engine, settings);
        Engine.GetSystem<DesktopHostDriver>();
        DesktopScenes.Register(Engine.Scenes);
        Engine.LoadScene(StartScene.Name);
    }

    public EngineHost Engine { get; }
    public DesktopHost Host { get; }

    /// <summary>Steps frames, each with the host's thread caught up, as the window's frame loop waits for it.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step();
            Host.WaitForHostThread();
        }
    }

    /// <summary>Steps single frames until the condition holds, at most <paramref name="limit"/>; true when it held.</summary>
    public bool FramesUntil(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit && !condition(); i++) Frames(1);
        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Host.Dispose();
    }
}
