using Engine.Audio;

namespace KelboGames;

/// <summary>One entry of the sound manager's clip table; when several share a type the first counts.</summary>
public sealed class AudioClips
{
    public string ClipName = string.Empty;
    public AudioClip? clip;
    public ClipType clipType;
}
