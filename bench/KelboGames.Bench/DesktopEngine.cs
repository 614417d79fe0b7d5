using Engine;
using Engine.Timing;
using KelboGames.Desktop;
using KelboGames.Desktop.Host;

namespace KelboGames.Bench;

/// <summary>An engine set up as the desktop program sets one up: its host, its scenes and its fonts.</summary>
public sealed class DesktopEngine : IDisposable
{
    public DesktopEngine(IClock clock)
    {
        // Thousands of game log lines on the console would be timed with the frames.
        Engine.Logging.EngineLog.ConsoleEnabled = false;
        Engine.Text.FontLibrary.LoadInBackground();
        Host = EngineHost.Create(clock);
        Desktop = new DesktopHost(Host, new DesktopHostSettings());
        Host.GetSystem<DesktopHostDriver>();
        DesktopScenes.Register(Host.Scenes);
    }

    public EngineHost Host { get; }
    public DesktopHost Desktop { get; }

    public void Dispose()
    {
        Desktop.Dispose();
        Host.Dispose();
    }
}
