/*
 * Plays and stops match sounds for callers that need no reference to it: they raise the static
 * OnPlaySound and OnStopSound delegates, which the handler follows only while enabled. A play
 * request passes the check for a result sound in OnPlayClipAction, then the sound setting and the
 * onboarding gate in PlayClip, and takes a source from its category's pool. The pools start empty
 * and must be filled before the first request.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using KHC;
using KelboGames;
using KelboSocket.Events;

/// <summary>
/// The Hand Cricket sounds: voice-overs, matchmaking and other sounds from their own pools, voice-overs only while
/// the player's onboarding gate admits them, nothing with sound off, and nothing at all after the result sound.
/// </summary>
public class SoundHandler : SoundManager
{
    public const string TAG = "UNITY_GAME";

    public List<AudioSource> voAudioSources = new();
    public List<AudioSource> otherAudioSources = new();
    public List<AudioSource> matchmakingAudioSources = new();
    public static Action<ClipType, ClipCategory, VOTypes>? OnPlaySound;
    public static Action<ClipType>? OnStopSound;
    /// <summary>
    /// The last clip requested, not necessarily heard. Once it holds USER_WIN or USER_LOSE it
    /// blocks further requests, and nothing in this class clears it.
    /// </summary>
    public ClipType currentClipType;

    /// <summary>
    /// Null when there is no instance or when the current sound manager is of another type.
    /// </summary>
    public static SoundHandler? GetInstance() => Instance as SoundHandler;

    protected override void OnEnable()
    {
        base.OnEnable();
        OnPlaySound += OnPlayClipAction;
        OnStopSound += OnStopClipAction;
        WD.OnWinnerDeclared += OnWinnerDeclared;
    }

    protected override void OnDisable()
    {
        // Each subscription of OnEnable is undone here; the delegates are static, so one left
        // behind would keep calling a disabled handler, and enabling it again would play every
        // request twice.
        base.OnDisable();
        OnPlaySound -= OnPlayClipAction;
        OnStopSound -= OnStopClipAction;
        WD.OnWinnerDeclared -= OnWinnerDeclared;
    }

    public void OnPlayClipAction(ClipType clipType, ClipCategory category, VOTypes voType)
    {
        if (currentClipType is ClipType.USER_WIN or ClipType.USER_LOSE) return;
        // Set before playing, so a result sound closes the handler to later requests even when
        // sound is off or playing fails.
        currentClipType = clipType;
        try
        {
            PlayClip(GetAudioClip(clipType), category, voType);
        }
        catch (Exception e)
        {
            // Any exception from the lookup or from PlayClip ends here, an empty pool's included,
            // so a sound that fails does not stop the code that raised the request.
            EngineLog.Log("[" + TAG + "] Error soundClip not found" + e.Message);
        }
    }

    public void PlayClip(AudioClip? clip, ClipCategory category, VOTypes voType)
    {
        if (!PrefsManager.GetBool(PrefsManager.SOUND_KEY)) return;
        // NONE skips the gate. For other types a missing GameManager gives null, which is not
        // true, so the voice-over stays silent.
        if (voType != VOTypes.NONE && GameManager.GetInstance()?.AllowNudgeOrPlayVO(voType) != true) return;
        AudioSource source = GetNextAudioSource(category)
            ?? throw new InvalidOperationException(" the " + category + " pool has no source");
        audioSourceToPlay = source;
        source.clip = clip;
        PlayLimitSound(source);
    }

    /// <summary>The first idle source of the category's pool, or the one at the rotating index when all play.</summary>
    public AudioSource? GetNextAudioSource(ClipCategory category)
    {
        List<AudioSource> pool = Pool(category);
        if (pool.Count == 0) return null;
        // The pools share this index. It drops to 0 when too high for the current pool, so a value
        // left by a larger pool cannot overrun a smaller one.
        _currentAudioSourceIndex = _currentAudioSourceIndex + 1 < pool.Count - 1 ? _currentAudioSourceIndex + 1 : 0;
        foreach (AudioSource source in pool)
        {
            if (!source.isPlaying) return source;
        }
        return pool[_currentAudioSourceIndex];
    }

    /// <summary>
    /// Categories other than OTHERS and MATCHMAKING fall to the voice-over pool.
    /// </summary>
    private List<AudioSource> Pool(ClipCategory category) => category switch
    {
        ClipCategory.OTHERS => otherAudioSources,
        ClipCategory.MATCHMAKING => matchmakingAudioSources,
        _ => voAudioSources,
    };

    /// <summary>Any stop request silences the matchmaking sounds.</summary>
    public void OnStopClipAction(ClipType clipType) => Stop(matchmakingAudioSources);

    /// <summary>
    /// Cuts off whatever is playing but leaves currentClipType alone, so a result sound requested
    /// afterwards can still play.
    /// </summary>
    private void OnWinnerDeclared(WD wd)
    {
        Stop(voAudioSources);
        Stop(otherAudioSources);
        Stop(matchmakingAudioSources);
    }

    private static void Stop(List<AudioSource> pool)
    {
        foreach (AudioSource source in pool)
        {
            if (source.IsAlive()) source.Stop();
        }
    }
}
