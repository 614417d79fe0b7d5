using Engine.Hosting;

namespace KelboGames.Desktop.Host;

/// <summary>Steps the desktop host once a frame, after the frame's work.</summary>
public sealed class DesktopHostDriver : EngineSystem
{
    protected override void OnEndOfFrame() => DesktopHost.Current?.Tick();
}
