namespace Engine.Audio;

/// <summary>
/// A play of a clip by a source as the engine counts it, in game time, with or without a device. A source reuses
/// its finished main play for the next one, so a sound played again and again makes no garbage.
/// </summary>
internal sealed class AudioVoiceState
{
    public AudioVoiceState(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float delay)
    {
        this.source = source;
        Restart(clip, oneShot, volumeScale, delay);
    }

    public AudioSource source { get; }
    public AudioClip clip { get; private set; } = null!;
    public bool oneShot { get; private set; }
    public float volumeScale { get; private set; }
    public float delay { get; set; }
    public float position { get; set; }
    public bool paused { get; set; }
    public IAudioVoice? device { get; set; }

    /// <summary>Makes this finished play a fresh one of the given clip; only its own source may ask.</summary>
    public void Restart(AudioClip clip, bool oneShot, float volumeScale, float delay)
    {
        this.clip = clip;
        this.oneShot = oneShot;
        this.volumeScale = volumeScale;
        this.delay = delay;
        position = 0f;
        paused = false;
        device = null;
    }
}
