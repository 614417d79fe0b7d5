using Engine.Audio;

namespace KelboGames;

/// <summary>One entry of the older audio manager's table: the source that plays a sound type.</summary>
public sealed class Sound
{
    public string name = string.Empty;
    public AudioSource? clip;
    public soundType soundType;
}
