using Engine.Scenes;

namespace KelboGames;

/// <summary>A scene marker of the launcher's content path; it does nothing each frame.</summary>
public sealed class SoundAssets : Behaviour
{
}
