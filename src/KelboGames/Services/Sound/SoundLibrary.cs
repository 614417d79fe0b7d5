/*
 * Builds the game's sounds from synthesised samples and wires them into a sound manager. A request
 * goes through Clip, which on first use has Make build the whole set, choosing by type between
 * ToneSynth, BoardSounds and local helpers such as Notes and Fanfare. Those helpers make short
 * parts and hand them to Join, which reads the samples back and writes one longer clip. The two
 * static caches are shared by every manager that AddSoundManager sets up. Joining relies on mono
 * parts at the synthesiser's rate.
 */
using Engine.Audio;
using Engine.Scenes;

namespace KelboGames;

/// <summary>
/// The module's sounds, made in code: one short clip for every <see cref="ClipType"/>, each with a shape of its
/// own (clicks, coins, ticks, fanfares, whooshes, pip counts for the spoken run calls, Carrom's wooden knocks,
/// pocket drops, slides and foul buzz), and the background music.
/// </summary>
public static class SoundLibrary
{
    // Notes of the C major scale and a few around it, in Hz.
    private const float C4 = 261.63f, D4 = 293.66f, E4 = 329.63f, F4 = 349.23f, G4 = 392.00f, A4 = 440.00f, B4 = 493.88f;
    /// <summary>
    /// Other octaves come from doubling or halving these: E5 * 2f is 1318.5 Hz for the coin sound,
    /// C4 / 2f about 130.8 Hz for the bass of the music.
    /// </summary>
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880.00f, C6 = 1046.5f;

    /// <summary>
    /// Indexed by the numeric value of ClipType and filled in one go on the first request.
    /// </summary>
    private static AudioClip[]? _clips;
    /// <summary>
    /// Kept apart from the clip array, so the long tune is made only when Music is first read. The
    /// BGMUSIC clip type is a separate four-note phrase, not this tune.
    /// </summary>
    private static AudioClip? _music;

    /// <summary>The clip of a type; the same instance on every call.</summary>
    public static AudioClip Clip(ClipType type)
    {
        // The first call pays for synthesising every type, so asking for one clip early moves that
        // cost away from play.
        _clips ??= Enum.GetValues<ClipType>().Select(Make).ToArray();
        // GetValues returns the values in ascending order, so position equals value only while
        // ClipType runs from 0 without gaps or two names for one value. An enum change that breaks
        // this would return the wrong clip or run past the array.
        return _clips[(int)type];
    }

    /// <summary>A looping tune of about eight seconds.</summary>
    public static AudioClip Music => _music ??= MakeMusic();

    /// <summary>A clip table holding every type once.</summary>
    public static List<AudioClips> ClipTable() =>
        Enum.GetValues<ClipType>().Select(t => new AudioClips { ClipName = t.ToString(), clip = Clip(t), clipType = t }).ToList();

    /// <summary>
    /// Adds a sound manager (or a game's own kind) to the object, with a pool of sources on child objects, the
    /// music on a looping source and the full clip table.
    /// </summary>
    public static T AddSoundManager<T>(GameObject holder, int poolSize = 5) where T : SoundManager, new()
    {
        // Remembered so that a holder handed over inactive stays inactive at the end; its manager
        // then starts when the caller activates it.
        bool wasActive = holder.activeSelf;
        // The holder is switched off while it is assembled, so the manager's start-up callbacks
        // run only once the pool, music source and clip table are in place. Start raises the music
        // switch, which needs bgMusic to be set by then.
        holder.SetActive(false);
        T manager = holder.AddComponent<T>();
        // GetNextAudioSource leaves out the last source of the pool: with the default 5, clips
        // rotate through sources 0 to 3, and with 2 only source 0 is used. The size must be at
        // least 1, because that method indexes the list without checking for an empty one.
        for (int i = 0; i < poolSize; i++)
        {
            var source = new GameObject("Source" + i).AddComponent<AudioSource>();
            source.transform.SetParent(holder.transform, false);
            source.playOnAwake = false;
            manager.audioSourceList.Add(source);
        }
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.transform.SetParent(holder.transform, false);
        // The music waits for MusicStateChange to start it, so a stored "off" is respected from
        // the beginning.
        music.playOnAwake = false;
        music.loop = true;
        music.volume = 0.4f;
        music.clip = Music;
        // The music source stays out of audioSourceList, so PlayClip cannot take it for an effect
        // and StopAudioCLip does not search it.
        manager.bgMusic = music;
        // GetAudioClip throws for a type without an entry, so the table covers the whole enum.
        // Each manager gets its own list and entries, while the clips inside are the cached ones.
        manager.audioClips = ClipTable();
        holder.SetActive(wasActive);
        return manager;
    }

    /// <summary>
    /// Runs once per type while the cache is filled. A new ClipType member works without an arm of
    /// its own: it falls to the last one, where the pitch rises 10 Hz per enum value, so a value of
    /// 12 would sound at 620 Hz.
    /// </summary>
    private static AudioClip Make(ClipType type)
    {
        string n = type.ToString();
        // The two range arms turn a position into a number of pips, so the six members of each run
        // must have consecutive values in ascending order. YOU_SCORED_3 lies 2 above YOU_SCORED_1
        // and gives 2 + 1 = 3 pips. In the note lists a 0f is a rest half a note long:
        // TIMERRUNNINGOUT is three notes of 0.07 s and two rests of 0.035 s, about 0.28 s in all.
        return type switch
        {
            ClipType.GAMESTARTNUDGE => Notes(n, Waveform.Triangle, 0.12f, C5, E5, G5),
            ClipType.MULTIPLIERNUDGE => Notes(n, Waveform.Square, 0.1f, G4, G4, G5),
            ClipType.WINNERSCREEN => Fanfare(n, C5, E5, G5, C6),
            ClipType.SLIDER => BoardSounds.Slide(n, 0.09f, 0.35f, smoothing: 0.35f, seed: 3),
            ClipType.STRIKERSLIDE => BoardSounds.Slide(n, 0.42f, 0.45f, smoothing: 0.08f, seed: 7),
            ClipType.STRIKERHITTOKEN => BoardSounds.Knock(n, 210f, 0.13f, 0.9f, seed: 1),
            ClipType.STRIKERFOUL => BoardSounds.Buzz(n, 110f, 2, 0.4f),
            ClipType.DISCHIT => BoardSounds.Knock(n, 620f, 0.06f, 0.7f, seed: 2),
            ClipType.NORMALPOT => BoardSounds.Drop(n, 0.7f, sparkle: false),
            ClipType.MULTIPLIERPOT => BoardSounds.Drop(n, 0.7f, sparkle: true),
            ClipType.TIMERRUNNINGOUT => Notes(n, Waveform.Square, 0.07f, A5, 0f, A5, 0f, A5),
            ClipType.COINCOLLECTION => Notes(n, Waveform.Sine, 0.07f, B4 * 2f, E5 * 2f),
            ClipType.BGMUSIC => Notes(n, Waveform.Triangle, 0.2f, C4, E4, G4, C5),
            ClipType.ACTUALANSWER => Notes(n, Waveform.Sine, 0.12f, E5, C5),
            ClipType.YOURANSWER => Notes(n, Waveform.Sine, 0.12f, C5, E5),
            ClipType.COUNTDOWNTIMER => ToneSynth.Tone(n, 880f, 0.12f, 0.4f, Waveform.Square),
            ClipType.SHOWQUESTION => ToneSynth.Sweep(n, 500f, 1000f, 0.25f, 0.35f),
            ClipType.SCOREADD => Notes(n, Waveform.Triangle, 0.06f, G5, C6),
            ClipType.SCOREUPDATE => Notes(n, Waveform.Triangle, 0.06f, C5, D5, E5),
            ClipType.USERTURN => Notes(n, Waveform.Sine, 0.15f, G4, C5),
            ClipType.TURNTIMER => ToneSynth.Click(n, 0.5f),
            ClipType.SKIPONTIMEOUT => Notes(n, Waveform.Sawtooth, 0.15f, E4, C4),
            ClipType.TIMEOUT => ToneSynth.Tone(n, 200f, 0.5f, 0.4f, Waveform.Square),
            ClipType.HEY => ToneSynth.Sweep(n, 300f, 700f, 0.3f, 0.5f, Waveform.Sawtooth),
            ClipType.OHNO => ToneSynth.Sweep(n, 600f, 250f, 0.45f, 0.5f, Waveform.Triangle),
            ClipType.BALLOON => Join(n, ToneSynth.Sweep(n, 800f, 1600f, 0.2f, 0.3f), ToneSynth.Noise(n, 0.08f, 0.6f, seed: 11)),
            ClipType.TOMATO => ToneSynth.Noise(n, 0.25f, 0.6f, seed: 13),
            ClipType.SLIPPER => Join(n, ToneSynth.Noise(n, 0.05f, 0.7f, seed: 17), ToneSynth.Noise(n, 0.05f, 0.7f, seed: 19)),
            ClipType.CAKE => Notes(n, Waveform.Sine, 0.1f, C5, E5, G5, E5, C5),
            ClipType.GRR => ToneSynth.Tone(n, 90f, 0.4f, 0.5f, Waveform.Sawtooth),
            ClipType.WOW => ToneSynth.Sweep(n, 400f, 900f, 0.5f, 0.4f),
            ClipType.MATCHMAKING => Notes(n, Waveform.Sine, 0.15f, C5, 0f, D5, 0f, E5),
            ClipType.VS => ToneSynth.Chord(n, new[] { C4, G4, C5 }, 0.5f, 0.6f, Waveform.Sawtooth),
            ClipType.OPPONENT_FOUND => Notes(n, Waveform.Triangle, 0.1f, G4, B4, D5, G5),
            ClipType.TOSS_RESULT => Notes(n, Waveform.Square, 0.12f, C5, G5),
            ClipType.COIN_FLIP => Notes(n, Waveform.Sine, 0.04f, C6, 0f, C6, 0f, C6, 0f, C6),
            ClipType.NUMBER_CLICK => ToneSynth.Pluck(n, 1200f, 0.06f, 0.5f, Waveform.Triangle),
            ClipType.RUNS_APPEARS => ToneSynth.Sweep(n, 200f, 800f, 0.2f, 0.4f, Waveform.Triangle),
            ClipType.RUNS_ADDED_PROFILE => Notes(n, Waveform.Sine, 0.07f, E5, G5, C6),
            ClipType.BOWLED_USER => Join(n, ToneSynth.Noise(n, 0.1f, 0.7f, seed: 23), ToneSynth.Sweep(n, 500f, 150f, 0.4f, 0.5f)),
            ClipType.BOWLED_OPPONENT => Join(n, ToneSynth.Noise(n, 0.1f, 0.7f, seed: 29), ToneSynth.Sweep(n, 300f, 900f, 0.4f, 0.5f)),
            ClipType.USER_WIN => Fanfare(n, G4, C5, E5, G5),
            ClipType.USER_LOSE => Notes(n, Waveform.Triangle, 0.25f, G4, F4, E4, C4),
            ClipType.NUDGES => Notes(n, Waveform.Sine, 0.09f, A5, E5),
            ClipType.TAP => ToneSynth.Click(n, 0.7f),
            ClipType.TRAIL => ToneSynth.Sweep(n, 1200f, 400f, 0.3f, 0.2f),
            ClipType.BATTING_NOW_VO => Notes(n, Waveform.Sawtooth, 0.14f, C5, E5, C5),
            ClipType.BATTING_STARTS_VO => Notes(n, Waveform.Sawtooth, 0.14f, C5, E5, G5),
            ClipType.BOWLING_NOW_VO => Notes(n, Waveform.Sawtooth, 0.14f, G4, D5, G4),
            ClipType.BOWLING_STARTS_VO => Notes(n, Waveform.Sawtooth, 0.14f, G4, D5, A5),
            ClipType.FIRST_TURN_MISS => Pips(n, 1, 330f, Waveform.Square),
            ClipType.SECOND_TURN_MISS => Pips(n, 2, 330f, Waveform.Square),
            ClipType.THIRD_TURN_MISS => Pips(n, 3, 330f, Waveform.Square),
            >= ClipType.YOU_SCORED_1 and <= ClipType.YOU_SCORED_6 => Pips(n, type - ClipType.YOU_SCORED_1 + 1, 660f, Waveform.Sine),
            >= ClipType.BATSMAN_SCORED_1 and <= ClipType.BATSMAN_SCORED_6 => Pips(n, type - ClipType.BATSMAN_SCORED_1 + 1, 440f, Waveform.Triangle),
            ClipType.AAPKI_WICKET_GIRGRYI => Notes(n, Waveform.Sawtooth, 0.2f, E4, D4, C4),
            ClipType.AAPNE_WICKET_LELI => Notes(n, Waveform.Sawtooth, 0.2f, C5, D5, E5),
            ClipType.TwoRunsInst_1 => Notes(n, Waveform.Triangle, 0.12f, D5, D5, A4),
            ClipType.TwoRunsInst_Batter => Notes(n, Waveform.Triangle, 0.12f, D5, A5),
            ClipType.TwoRunsInst_Bowler => Notes(n, Waveform.Triangle, 0.12f, A4, D4),
            ClipType.TAPONNUM => ToneSynth.Pluck(n, 900f, 0.05f, 0.6f, Waveform.Square),
            ClipType.TIMER => ToneSynth.Tone(n, 1000f, 0.05f, 0.4f, Waveform.Triangle),
            ClipType.BallToss => ToneSynth.Sweep(n, 250f, 500f, 0.35f, 0.4f, Waveform.Triangle),
            ClipType.BatToss => Join(n, ToneSynth.Click(n), ToneSynth.Pluck(n, 300f, 0.15f, 0.5f, Waveform.Triangle)),
            ClipType.BatSecondInngs => Notes(n, Waveform.Sine, 0.15f, E5, G5, E5, C6),
            ClipType.BATTING_STARTS => Notes(n, Waveform.Square, 0.12f, C5, C5, G5),
            ClipType.BOWLING_STARTS => Notes(n, Waveform.Square, 0.12f, G4, G4, D5),
            _ => ToneSynth.Tone(n, 500f + 10f * (int)type, 0.1f),
        };
    }

    /// <summary>Struck notes one after another; a frequency of 0 is a short rest.</summary>
    public static AudioClip Notes(string name, Waveform wave, float noteSeconds, params float[] frequencies) =>
        Join(name, frequencies.Select(f => f > 0f ? ToneSynth.Pluck(name, f, noteSeconds, 0.45f, wave) : ToneSynth.Silence(name, noteSeconds * 0.5f)).ToArray());

    /// <summary>
    /// Repeats one note so that the number can be counted by ear. Each pip takes 0.08 s plus 0.05 s
    /// of silence, the last one included, so 3 pips last about 0.39 s.
    /// </summary>
    private static AudioClip Pips(string name, int count, float frequency, Waveform wave)
    {
        var parts = new List<AudioClip>();
        for (int i = 0; i < count; i++)
        {
            parts.Add(ToneSynth.Pluck(name, frequency, 0.08f, 0.5f, wave));
            parts.Add(ToneSynth.Silence(name, 0.05f));
        }
        return Join(name, parts.ToArray());
    }

    /// <summary>
    /// Plays a, b and c singly for 0.12 s each, then all four together for 0.6 s, about 0.96 s in
    /// total; d is heard only in the closing chord.
    /// </summary>
    private static AudioClip Fanfare(string name, float a, float b, float c, float d) =>
        Join(name, ToneSynth.Pluck(name, a, 0.12f, 0.45f, Waveform.Triangle), ToneSynth.Pluck(name, b, 0.12f, 0.45f, Waveform.Triangle),
            ToneSynth.Pluck(name, c, 0.12f, 0.45f, Waveform.Triangle), ToneSynth.Chord(name, new[] { a, b, c, d }, 0.6f, 0.6f, Waveform.Triangle));

    /// <summary>
    /// Sixteen half-second steps, each a melody note mixed with a quieter two-note bass, give the
    /// eight seconds. The last four steps return to the opening C and G bass, so the loop leads
    /// back into its start.
    /// </summary>
    private static AudioClip MakeMusic()
    {
        float[] melody = { C4, E4, G4, E4, F4, A4, C5, A4, G4, B4, D5, B4, C5, G4, E4, G4 };
        // One entry serves four melody notes, so a longer melody needs more entries here, one for
        // each further group of four.
        float[][] chords = { new[] { C4 / 2f, G4 / 2f }, new[] { F4 / 2f, C4 }, new[] { G4 / 2f, D4 }, new[] { C4 / 2f, G4 / 2f } };
        var parts = new List<AudioClip>();
        for (int i = 0; i < melody.Length; i++)
        {
            AudioClip note = ToneSynth.Pluck("music", melody[i], 0.5f, 0.25f, Waveform.Triangle);
            // Integer division picks the bass: steps 0 to 3 use entry 0, and step 6 uses entry 1,
            // F4 / 2f with C4. The bass is struck again on every step rather than held.
            AudioClip bass = ToneSynth.Chord("music", chords[i / 4], 0.5f, 0.2f);
            parts.Add(Mix("music", note, bass));
        }
        return Join("BGMUSIC_LOOP", parts.ToArray());
    }

    /// <summary>
    /// Sounds two clips at once, where Join plays them in turn.
    /// </summary>
    private static AudioClip Mix(string name, AudioClip a, AudioClip b)
    {
        float[] x = Samples(a), y = Samples(b);
        // The longer clip sets the length, and the shorter one counts as silence after its end.
        // Sums are clamped to the sample range, so 0.7 + 0.6 is stored as 1 and not 1.3.
        var mixed = new float[Math.Max(x.Length, y.Length)];
        for (int i = 0; i < mixed.Length; i++) mixed[i] = Math.Clamp((i < x.Length ? x[i] : 0f) + (i < y.Length ? y[i] : 0f), -1f, 1f);
        return FromSamples(name, mixed);
    }

    /// <summary>The clips played back to back as one.</summary>
    public static AudioClip Join(string name, params AudioClip[] parts) => FromSamples(name, parts.SelectMany(Samples).ToArray());

    /// <summary>
    /// Copies the whole clip into a new array, so callers may change the result without touching
    /// the clip.
    /// </summary>
    private static float[] Samples(AudioClip clip)
    {
        // The array has room for all channels, but FromSamples writes its data as one channel. A
        // stereo part would therefore come out interleaved and twice as long, which is why parts
        // have to be mono.
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    private static AudioClip FromSamples(string name, float[] data)
    {
        // A clip is created with at least one sample, so joining no parts, as Notes without
        // frequencies would, still gives a valid clip; with no data there is nothing to copy in.
        // The rate is fixed here, so samples made at another rate would change pitch and length.
        AudioClip clip = AudioClip.Create(name, Math.Max(1, data.Length), 1, ToneSynth.SampleRate);
        if (data.Length > 0) clip.SetData(data, 0);
        return clip;
    }
}
