namespace Engine.Audio;

/// <summary>A play of a clip by a source as the engine counts it, in game time, with or without a device.</summary>
internal sealed class AudioVoiceState
{
    public AudioVoiceState(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float delay)
    {
        this.source = source;
        this.clip = clip;
        this.oneShot = oneShot;
        this.volumeScale = volumeScale;
        this.delay = delay;
    }

    public AudioSource source { get; }
    public AudioClip clip { get; }
    public bool oneShot { get; }
    public float volumeScale { get; }
    public float delay { get; set; }
    public float position { get; set; }
    public bool paused { get; set; }
    public IAudioVoice? device { get; set; }
}
