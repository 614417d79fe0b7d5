/*
 * Builds the scene's sound handler on a given object and puts the recorded lines into its clip
 * table. Add has the sound library create the handler, sorts the audio sources into the handler's
 * three pools, then overwrites the clip of each table entry for which Spoken has a line. Spoken
 * loads the lines on its first call and keeps them in a static dictionary, so handlers added later
 * use the same clips without loading again.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using KelboGames;

namespace KHC;

/// <summary>
/// The scene's sound handler: two voice-over sources, one for matchmaking and three others, and the clip table
/// in which the voice-overs are spoken lines from the game's resources; a line missing there keeps its tone.
/// </summary>
public static class HandCricketSounds
{
    /// <summary>
    /// A line's resource path is this folder plus the enum member's name, for example
    /// HandCricket/VoiceOvers/BallToss, so renaming a ClipType member means renaming its resource
    /// too.
    /// </summary>
    public const string VoiceOverFolder = "HandCricket/VoiceOvers";
    public const int VoiceOverSources = 2, MatchmakingSources = 1, OtherSources = 3;

    /// <summary>The clips spoken as lines; the others are tones.</summary>
    public static readonly ClipType[] SpokenClips =
    {
        ClipType.BATTING_NOW_VO, ClipType.BATTING_STARTS_VO, ClipType.BOWLING_NOW_VO, ClipType.BOWLING_STARTS_VO,
        ClipType.FIRST_TURN_MISS, ClipType.SECOND_TURN_MISS, ClipType.THIRD_TURN_MISS,
        ClipType.YOU_SCORED_1, ClipType.YOU_SCORED_2, ClipType.YOU_SCORED_3, ClipType.YOU_SCORED_4, ClipType.YOU_SCORED_5, ClipType.YOU_SCORED_6,
        ClipType.BATSMAN_SCORED_1, ClipType.BATSMAN_SCORED_2, ClipType.BATSMAN_SCORED_3, ClipType.BATSMAN_SCORED_4, ClipType.BATSMAN_SCORED_5, ClipType.BATSMAN_SCORED_6,
        ClipType.AAPKI_WICKET_GIRGRYI, ClipType.AAPNE_WICKET_LELI, ClipType.TwoRunsInst_1, ClipType.TwoRunsInst_Batter, ClipType.TwoRunsInst_Bowler,
        ClipType.TAPONNUM, ClipType.BallToss, ClipType.BatToss, ClipType.BatSecondInngs, ClipType.BATTING_STARTS, ClipType.BOWLING_STARTS,
    };

    /// <summary>
    /// Null only until Spoken has run once; a dictionary with gaps is kept as well, so a line that
    /// was missing is not looked for again.
    /// </summary>
    private static Dictionary<ClipType, AudioClip>? _spoken;

    public static SoundHandler Add(GameObject holder)
    {
        SoundHandler sounds = SoundLibrary.AddSoundManager<SoundHandler>(holder, OtherSources);
        // The references are copied, so a source added to audioSourceList later does not join this
        // pool.
        sounds.otherAudioSources.AddRange(sounds.audioSourceList);
        sounds.voAudioSources.AddRange(Sources(holder, "VoiceOver", VoiceOverSources));
        sounds.matchmakingAudioSources.AddRange(Sources(holder, "Matchmaking", MatchmakingSources));
        Dictionary<ClipType, AudioClip> spoken = Spoken();
        foreach (AudioClips entry in sounds.audioClips)
        {
            // A line whose type has no entry in the table goes unused, since no entries are added
            // here.
            if (spoken.TryGetValue(entry.clipType, out AudioClip? line)) entry.clip = line;
        }
        return sounds;
    }

    /// <summary>The spoken lines found in the resources, read once.</summary>
    public static Dictionary<ClipType, AudioClip> Spoken()
    {
        if (_spoken != null) return _spoken;
        var found = new Dictionary<ClipType, AudioClip>();
        foreach (ClipType clip in SpokenClips)
        {
            TextAsset? asset = Resources.Load<TextAsset>(VoiceOverFolder + "/" + clip);
            // A missing asset and bytes that yield no clip end the same way: the type stays out of
            // the dictionary.
            AudioClip? line = asset == null ? null : AudioClip.FromBytes(asset.bytes, clip.ToString());
            if (line != null) found[clip] = line;
        }
        // With 28 of the 30 listed types found, the warning reports 2. Dictionary keys are
        // compared with array entries, so a type listed twice would count as missing.
        if (found.Count < SpokenClips.Length)
            EngineLog.LogWarning($"Hand Cricket: {SpokenClips.Length - found.Count} voice-overs are missing from the resources; their tones stand in.");
        return _spoken = found;
    }

    /// <summary>
    /// Runs lazily: the objects come into being while AddRange walks the sequence, and walking it
    /// again would create a second set.
    /// </summary>
    private static IEnumerable<AudioSource> Sources(GameObject holder, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var source = new GameObject(name + i).AddComponent<AudioSource>();
            source.transform.SetParent(holder.transform, false);
            source.playOnAwake = false;
            yield return source;
        }
    }
}
