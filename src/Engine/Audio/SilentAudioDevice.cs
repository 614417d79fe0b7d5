namespace Engine.Audio;

/// <summary>No sound card: nothing is heard, and the engine's clocks still say what would be playing.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public IAudioVoice? Play(AudioClip clip, float volume, float pitch) => null;
    public void Dispose() { }
}
