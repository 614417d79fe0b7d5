namespace Engine.Audio;

/// <summary>One sound being heard on a device.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);
    void SetPitch(float pitch);
    void Pause();
    void Resume();
    void Stop();
}
