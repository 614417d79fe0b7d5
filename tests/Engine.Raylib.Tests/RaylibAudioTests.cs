/*
 * Plays two generated clips through a RaylibAudioDevice and follows them on a clock that moves
 * only when the host is stepped. The constructor writes an ALSA configuration and points the
 * environment at it before the test body opens the device, and Dispose puts back the variable and
 * the device factory and deletes the file. Wav turns a generated clip into file bytes so that
 * AudioClip.FromWav is exercised as well.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>
/// raylib's audio device on ALSA's null output: a real device that plays into nothing, so loading and playing
/// clips is exercised on a machine without a sound card.
/// </summary>
public sealed class RaylibAudioTests : IDisposable
{
    private const string Variable = "ALSA_CONFIG_PATH";
    private readonly string _config = Path.Combine(Path.GetTempPath(), "kelbo-null-alsa-" + Environment.ProcessId + ".conf");
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the value from before the
    /// test changes it; null makes Dispose unset the variable instead of restoring it.
    /// </summary>
    private readonly string? _before = Environment.GetEnvironmentVariable(Variable);
    private readonly Func<IAudioDevice>? _factoryBefore = AudioSystem.DeviceFactory;

    // ALSA reads the native environment, which Environment.SetEnvironmentVariable leaves alone on Linux.
    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int unsetenv(string name);

    public RaylibAudioTests()
    {
        EngineLog.ConsoleEnabled = false;
        File.WriteAllText(_config, "pcm.!default { type null }\n");
        setenv(Variable, _config, 1);
        Environment.SetEnvironmentVariable(Variable, _config);
    }

    public void Dispose()
    {
        AudioSystem.DeviceFactory = _factoryBefore;
        if (_before != null) setenv(Variable, _before, 1);
        else unsetenv(Variable);
        Environment.SetEnvironmentVariable(Variable, _before);
        File.Delete(_config);
    }

    [Fact]
    public void Clips_made_in_code_and_read_from_wav_load_and_play_on_a_device()
    {
        using var log = new LogCapture();
        var device = new RaylibAudioDevice();
        Assert.True(device.IsAvailable, "the null ALSA device did not open");
        AudioSystem.DeviceFactory = () => device;
        {
            using var host = EngineHost.Create(new ManualClock());
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = ToneSynth.Chord("win", new[] { 523f, 659f, 784f }, 0.3f);
            source.Play();
            source.PlayOneShot(AudioClip.FromWav(Wav(ToneSynth.Click("tap")), "tap wav"));
            // Play and PlayOneShot on the same source each hold a voice of their own.
            Assert.Equal(2, AudioSystem.Current.VoiceCount);
            host.StepFrames(3);
            Assert.True(source.isPlaying);
            // The chord lasts 0.3 seconds, so another half second of stepped time outlasts it.
            host.StepSeconds(0.5);
            Assert.False(source.isPlaying);
            Assert.Empty(log.Entries.Where(e => e.Type is LogType.Warning or LogType.Error or LogType.Exception));
        }
    }

    /// <summary>A 16-bit mono WAV file of a clip's samples.</summary>
    private static byte[] Wav(AudioClip clip)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        float[] pcm = clip.Pcm!;
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 header bytes and two per sample, so
        // 1,000 samples give 2,036 in a file of 2,044 bytes.
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.frequency);
        w.Write(clip.frequency * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        // Samples must lie within -1 to 1 to fit a short: 1 becomes 32767, -1 becomes -32767, and
        // the cast drops the fraction.
        foreach (float x in pcm) w.Write((short)(x * 32767));
        return ms.ToArray();
    }
}
