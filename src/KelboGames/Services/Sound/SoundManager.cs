using System.Globalization;
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// The scene's sound component: plays the sound of a <see cref="ClipType"/> on request from any part, and keeps
/// the background music playing or paused as the music switch says.
/// </summary>
public class SoundManager : SoundBase
{
    public AudioSource? bgMusic;
    public List<AudioClips> audioClips = new();
    public bool updateClipNames;

    /// <summary>Set on the component's first frame: the latest first frame wins.</summary>
    public static SoundManager? Instance;

    public static Action<ClipType>? OnPlayClip;
    public static Action<AudioSource, ClipType, float>? OnPlayAudioSource;

    protected override void Start()
    {
        Instance = this;
        InitSoundSettings();
    }

    protected override void OnEnable()
    {
        OnPlayAudioSource += PlayAudioSource;
        OnPlayClip += OnPlayClipAction;
        onMusicGet += MusicStateChange;
        onSoundGet += ToggleSound;
    }

    protected override void OnDisable()
    {
        OnPlayAudioSource -= PlayAudioSource;
        OnPlayClip -= OnPlayClipAction;
        onMusicGet -= MusicStateChange;
        onSoundGet -= ToggleSound;
    }

    public void OnPlayClipAction(ClipType clipType)
    {
        try
        {
            PlayClip(GetAudioClip(clipType));
        }
        catch (Exception e)
        {
            EngineLog.Log("Audio clip not found" + e.Message);
        }
    }

    public AudioClip? GetAudioClip(ClipType clipType)
    {
        // A loop, not a predicate: a lambda over the clip type would be garbage on every sound played.
        foreach (AudioClips entry in audioClips)
        {
            if (entry.clipType == clipType) return entry.clip;
        }
        throw new KeyNotFoundException(" " + clipType + " has no entry in the clip table");
    }

    public void PlayAudioSource(AudioSource source, ClipType clipType, float delay)
    {
        AudioClip? clip = GetAudioClip(clipType);
        if (source.isPlaying && ReferenceEquals(source.clip, clip)) return;
        _ = PlayDelayedSound(source, clip, delay);
    }

    public async Task PlayDelayedSound(AudioSource source, AudioClip? clip, float delay)
    {
        await Engine.Timing.MainThreadTask.Delay(delay);
        // The switch is read after the wait: a sound asked for before sound was turned off stays silent.
        if (!PrefsManager.GetBool(PrefsManager.SOUND_KEY) || !source.IsAlive()) return;
        source.clip = clip;
        PlayLimitSound(source);
    }

    public void MusicStateChange(bool on)
    {
        if (bgMusic.IsAlive())
        {
            if (on) PlayMusic(bgMusic!);
            else bgMusic!.Pause();
        }
        PrefsManager.SetBool(PrefsManager.MUSIC_KEY, on);
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture,
            "SoundManager MusicStateChange {0} PrefsManager.SetBool(PrefsManager.MUSIC_KEY {1}", on, PrefsManager.GetBool(PrefsManager.MUSIC_KEY)));
    }

    private static void PlayMusic(AudioSource music)
    {
        // A paused track goes on where it stopped; a stopped one starts again.
        if (music.time > 0f && !music.isPlaying) music.UnPause();
        if (!music.isPlaying) music.Play();
    }

    /// <summary>Editor aid: names every entry after its type.</summary>
    public void RefreshClipNames()
    {
        if (!updateClipNames) return;
        updateClipNames = false;
        foreach (AudioClips entry in audioClips) entry.ClipName = entry.clipType.ToString();
    }
}
