namespace Engine.Audio;

/// <summary>Where sounds are heard. The engine keeps time itself; a device only makes the noise.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when there is no sound card: every play call is then silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip; null when it cannot be heard (no device, undecodable clip).</summary>
    IAudioVoice? Play(AudioClip clip, float volume, float pitch);
}
