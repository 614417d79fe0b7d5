/*
 * Checks when an AudioSource counts as playing, what it sends to a device, and how sound bytes
 * become clips. The timing tests step a host by 0.05 seconds at a time, so no real time passes.
 * Without a device factory the source keeps its own time; with one, FakeDevice logs each start and
 * hands out FakeVoice objects that remember what was done to them. The factory is static and has
 * to be set before the host that should use it is created. The file tests build WAV and Ogg bytes
 * by hand, so the expected lengths follow from the header numbers.
 */
using System.Buffers.Binary;
using System.Collections;
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.World;

public sealed class AudioTests : WorldFixture
{
    private readonly AudioClip _half = ToneSynth.Tone("beep", 440f, 0.5f);

    /// <summary>
    /// The device factory and the listener's pause flag are static, so they are put back before the
    /// next test builds its host.
    /// </summary>
    public override void Dispose()
    {
        AudioSystem.DeviceFactory = null;
        AudioListener.pause = false;
        base.Dispose();
    }

    /// <summary>
    /// Play on awake is switched off, so a source made here is silent until the test starts it.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip ?? _half;
        return s;
    }

    private void Run(double seconds)
    {
        // The small tolerance absorbs rounding in the summed steps, which could otherwise add a
        // step. A time that is no multiple of 0.05 is rounded up: 0.101 gives three steps.
        for (double t = 0; t < seconds - 1e-6; t += 0.05) Host.Step(0.05);
    }

    [Theory]
    [InlineData(1f, false, 0.0f, 0.45, 0.55)]   // plays for the clip's length
    [InlineData(2f, false, 0.0f, 0.2, 0.3)]     // twice as fast, half as long
    [InlineData(1f, false, 0.3f, 0.75, 0.85)]   // a delay counts as playing
    [InlineData(1f, true, 0.0f, 2.0, 2.0)]      // a loop goes on
    public void A_silent_backend_reports_playing_for_the_clips_length(float pitch, bool loop, float delay, double stillPlaying, double ended)
    {
        AudioSource s = Source();
        s.pitch = pitch;
        s.loop = loop;
        s.PlayDelayed(delay);
        Assert.True(s.isPlaying);
        Run(stillPlaying);
        Assert.True(s.isPlaying);
        // The extra millisecond forces one more step, past the expected end. For the loop, where
        // both times are 2.0, it is the only step run here.
        Run(ended - stillPlaying + 0.001);
        // The loop flag doubles as the expected answer: only the looping source is still playing.
        Assert.Equal(loop, s.isPlaying);
    }

    /// <summary>
    /// Plays a clip, waits for exactly its length and notes whether the source still reports
    /// playing. The result depends on whether the audio has advanced by the time the coroutine
    /// resumes in that step.
    /// </summary>
    private sealed class WaitsForTheClip : Behaviour
    {
        public AudioSource? source;
        /// <summary>
        /// Stays null until the wait is over. Assert.False rejects null, so a wait that never ends
        /// fails the test too.
        /// </summary>
        public bool? playingWhenWaitEnded;

        protected override void Start() => StartCoroutine(Wait());

        private IEnumerator Wait()
        {
            source!.Play();
            yield return new WaitForSeconds(source.clip!.length);
            playingWhenWaitEnded = source.isPlaying;
        }
    }

    [Fact]
    public void A_wait_of_the_clips_length_ends_with_the_clip()
    {
        var waiter = new GameObject("Waiter").AddComponent<WaitsForTheClip>();
        // The source can be set after AddComponent because Start, which uses it, does not run
        // until the first step.
        waiter.source = Source();
        Run(0.6);
        Assert.False(waiter.playingWhenWaitEnded);
    }

    [Fact]
    public void Pause_holds_the_time_mute_keeps_playing_and_stop_or_switching_off_ends_everything()
    {
        AudioSource s = Source();
        s.Play();
        Run(0.2);
        s.Pause();
        float held = s.time;
        Assert.False(s.isPlaying);
        Run(1.0);
        Assert.Equal(held, s.time);
        s.UnPause();
        s.mute = true;
        // This brings the played time to 0.4 of 0.5 seconds, so a muted clip that keeps running
        // has not ended yet.
        Run(0.2);
        Assert.True(s.isPlaying);
        Assert.True(s.time > held);

        s.Stop();
        Assert.False(s.isPlaying);
        // A one-shot needs no call to Play, yet it makes the source report playing and ends when
        // the object is switched off.
        s.PlayOneShot(ToneSynth.Click("tap"));
        Assert.True(s.isPlaying);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    private sealed class FakeDevice : IAudioDevice
    {
        /// <summary>
        /// Plays and Voices grow together, so the same index finds a start and its voice.
        /// </summary>
        public readonly List<(string clip, float volume)> Plays = new();
        public readonly List<FakeVoice> Voices = new();
        public bool IsAvailable => true;

        public IAudioVoice Play(AudioClip clip, float volume, float pitch)
        {
            Plays.Add((clip.name, volume));
            var v = new FakeVoice();
            Voices.Add(v);
            return v;
        }

        public void Dispose() { }
    }

    private sealed class FakeVoice : IAudioVoice
    {
        /// <summary>
        /// Starts at -1, a volume the tests never set, so a later 0 can only have come from
        /// SetVolume.
        /// </summary>
        public float Volume = -1;
        public bool Stopped, Paused;
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) { }
        public void Pause() => Paused = true;
        public void Resume() => Paused = false;
        public void Stop() => Stopped = true;
    }

    [Fact]
    public void A_device_hears_each_start_each_loop_and_the_end()
    {
        var device = new FakeDevice();
        AudioSystem.DeviceFactory = () => device;
        using var host = EngineHost.Create(new ManualClock());
        var s = new GameObject("Music").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = _half;
        s.volume = 0.5f;
        s.loop = true;
        s.Play();
        s.PlayOneShot(ToneSynth.Click("tap"), 0.5f);
        // The beep starts at 0, 0.5 and 1.0 seconds, and each loop is a new Play on the device.
        // The one-shot comes second, at 0.5 * 0.5 = 0.25, because its own volume is multiplied by
        // the source's.
        for (int i = 0; i < 24; i++) host.Step(0.05);  // 1.2 s: two loops of the half second

        Assert.Equal(new[] { ("beep", 0.5f), ("tap", 0.25f), ("beep", 0.5f), ("beep", 0.5f) }, device.Plays);
        // Voice 1 is the click, which is stopped once its length has passed although the device
        // never reports an end.
        Assert.True(device.Voices[1].Stopped);
        s.mute = true;
        host.Step(0.05);
        // Mute reaches the device as volume 0 on the next step; the voice itself goes on. Voice 3
        // is the third beep, the one now sounding.
        Assert.Equal(0f, device.Voices[3].Volume);
        s.Stop();
        Assert.True(device.Voices[3].Stopped);
    }

    [Fact]
    public void A_source_played_again_counts_each_play_from_its_own_start_and_length()
    {
        var device = new FakeDevice();
        AudioSystem.DeviceFactory = () => device;
        using var host = EngineHost.Create(new ManualClock());
        void Steps(int count)
        {
            for (int i = 0; i < count; i++) host.Step(0.05);
        }
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = _half;

        s.Play();
        Steps(6);
        s.Play();  // restarted while playing
        Assert.True(device.Voices[0].Stopped);
        // Now 0.6 seconds have passed since the first play but 0.3 since the second. Counted from
        // the first, the half-second clip would already be over.
        Steps(6);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.25f, 0.35f);
        Steps(5);
        Assert.False(s.isPlaying);

        s.clip = ToneSynth.Tone("long", 330f, 1f);
        s.Play();  // after the last play ended
        // After 0.6 seconds the old half-second length would have ended this play, so the new
        // clip's length must be in use.
        Steps(12);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.True(device.Voices[2].Stopped);
        s.clip = _half;
        s.Play();  // after a stop
        Assert.Equal(0f, s.time);
        // Eleven steps are 0.55 seconds, just past the short clip; a length left over from the
        // long clip would keep it playing.
        Steps(11);
        Assert.False(s.isPlaying);
        Assert.Equal(new[] { "beep", "beep", "long", "beep" }, device.Plays.Select(p => p.clip));
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    /// <summary>
    /// Builds a WAV file in memory. BinaryWriter writes little-endian numbers, as RIFF needs, and
    /// the u8 literals go out as plain bytes without the length prefix a string would get.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, int format, byte[] data, bool truncate = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("LIST"u8);  // a chunk to skip
        // The length is odd and RIFF chunks are padded to an even size, so four bytes follow. A
        // reader that forgets the pad byte would miss the "fmt " chunk.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        // When truncated, the header promises four times the bytes that follow.
        w.Write(truncate ? data.Length * 4 : data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// Length is bytes / (channels * bits / 8) / rate. In the second row 16000 bytes / 4 are 4000
    /// frames, which last 0.5 seconds at 8000 Hz. Format 1 is integer PCM and 3 is floating point.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 16, 1, 8000 * 2, 1.0f)]
    [InlineData(2, 8000, 16, 1, 8000 * 2, 0.5f)]
    [InlineData(1, 4000, 8, 1, 1000, 0.25f)]
    [InlineData(2, 1000, 24, 1, 1000 * 6, 1.0f)]
    [InlineData(1, 1000, 32, 3, 1000 * 4, 1.0f)]
    public void Wav_bytes_give_a_clip_of_the_right_length_and_shape(int channels, int rate, int bits, int format, int bytes, float expectedLength)
    {
        var data = new byte[bytes];
        // The first sample as loud as the format goes (positive full scale; float 1.0).
        switch (bits)
        {
            // 8-bit WAV samples are unsigned with silence at 128, so the rest must be filled; in
            // the other formats zero is already silent.
            case 8: Array.Fill(data, (byte)128); data[0] = 255; break;
            case 16: BinaryPrimitives.WriteInt16LittleEndian(data, short.MaxValue); break;
            case 24: data[0] = 0xFF; data[1] = 0xFF; data[2] = 0x7F; break;
            default: BinaryPrimitives.WriteSingleLittleEndian(data, 1f); break;
        }
        AudioClip clip = AudioClip.FromWav(Wav(channels, rate, bits, format, data), "wav")!;
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(expectedLength, clip.length, 4);
        // One decimal is enough, since integer full scale falls just short of 1: for 8 bits, 127 /
        // 128 is about 0.992.
        Assert.Equal(1f, clip.Pcm![0], 1);
        Assert.Equal(0f, clip.Pcm![^1], 2);
    }

    [Fact]
    public void Broken_sound_files_are_refused_or_cut_to_what_is_there()
    {
        // The header claims 4000 bytes, or 2 seconds, but the 1000 present hold 500 samples, or
        // 0.5 seconds.
        AudioClip cut = AudioClip.FromWav(Wav(1, 1000, 16, 1, new byte[1000], truncate: true), "cut");
        Assert.Equal(0.5f, cut.length, 4);

        using var log = new LogCapture();
        Assert.Null(AudioClip.FromBytes("RIFF\0\0\0\0WAVEjunk"u8.ToArray(), "bad"));
        Assert.Null(AudioClip.FromBytes(new byte[] { 1, 2, 3 }, "noise"));
        Assert.Null(AudioClip.FromBytes(Wav(1, 1000, 12, 1, new byte[30]), "odd bits"));
        // One warning for each refusal. The cut clip was loaded before the capture began, so it is
        // not counted.
        Assert.Equal(3, log.Entries.Count(e => e.Type == LogType.Warning));
    }

    /// <summary>
    /// Builds one Ogg page with a single segment. The segment length is one byte, so the payload
    /// has to stay below 255 bytes.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] payload)
    {
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0);
        page.Add(0);
        var g = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(g, granule);
        page.AddRange(g);
        page.AddRange(new byte[12]);  // serial, sequence, checksum
        page.Add(1);
        page.Add((byte)payload.Length);
        page.AddRange(payload);
        return page.ToArray();
    }

    [Fact]
    public void An_ogg_clip_knows_its_length_without_decoding()
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        // In a Vorbis identification header the channel count is at byte 11 and the sample rate
        // follows at byte 12.
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), 44100);
        // Granule positions count samples from the start of the stream, so the last page gives the
        // length: 66150 / 44100 = 1.5 seconds. Stopping at the middle page would give 1.
        byte[] file = OggPage(0, id).Concat(OggPage(44100, new byte[10])).Concat(OggPage(66150, new byte[10])).ToArray();

        AudioClip clip = AudioClip.FromBytes(file, "music")!;
        Assert.Equal(2, clip.channels);
        Assert.Equal(1.5f, clip.length, 4);
        Assert.Equal(".ogg", clip.EncodedKind);
        // No samples are held, so the length can only have come from the page headers.
        Assert.Null(clip.Pcm);
    }

    [Fact]
    public void Made_sounds_have_their_length_stay_in_range_and_repeat_by_seed()
    {
        AudioClip chord = ToneSynth.Chord("win", new[] { 523.25f, 659.25f, 783.99f }, 0.8f, volume: 1f);
        Assert.Equal(0.8f, chord.length, 3);
        // Three notes at full volume could add up to more than 1, so this checks that the sum is
        // kept in range.
        Assert.All(chord.Pcm!, x => Assert.InRange(x, -1f, 1f));
        Assert.True(chord.Pcm!.Max() > 0.3f);
        // The names differ on purpose: only the seed may decide the samples.
        Assert.Equal(ToneSynth.Noise("a", 0.2f, seed: 5).Pcm, ToneSynth.Noise("b", 0.2f, seed: 5).Pcm);
        Assert.Equal(0f, ToneSynth.Tone("t", 440f, 0.1f).Pcm![0]);
    }
}
