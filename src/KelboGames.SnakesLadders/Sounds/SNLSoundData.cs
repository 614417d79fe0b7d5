using Engine.Audio;

namespace SNLOnline;

/// <summary>One entry of the scene's sound list; the name is only a label.</summary>
public sealed class SNLSoundData
{
    public string name = string.Empty;
    public SNLSoundType type;
    public AudioClip? soundClip;
}
