/*
 * Tests the ring that counts down a turn: its fill, its change from green to red and the
 * running-out sound. The helper Ring makes and starts one, but the fill also depends on the static
 * KelboGameData.gameTimer, so each test sets that first. The sound is judged by the pool's audio
 * sources: a source that holds the clip counts as a start, and one that also plays counts as
 * sounding now. Time is stepped through the rig's host.
 */
using Engine;
using Engine.Audio;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboGames;
using KelboSocket;
using Xunit;
using Ring = Kelbo.UI.Timer;

namespace SNLOnline.Tests;

public sealed class PanelRingTests : IDisposable
{
    private readonly SnlRig _rig = new();
    private readonly SoundManager _sounds;
    private readonly AudioClip _runningOut;

    public PanelRingTests()
    {
        // The start counter relies on this pool of six: each start takes a fresh source, so it can
        // tell up to six starts apart.
        _sounds = SoundLibrary.AddSoundManager<SoundManager>(new GameObject("Sound"), 6);
        ServicePrefabs.AddConfigured<SNLSoundsData>(new GameObject("Sounds"), s => s.soundsList = SNLSounds.List());
        _runningOut = SNLSoundsData.GetAudioClip(SNLSoundType.TimerRunningOut)!;
    }

    public void Dispose() => _rig.Dispose();

    private static Ring Ring(float seconds)
    {
        var go = new GameObject("Ring");
        Ring ring = go.AddComponent<Ring>();
        ring.timerSlider = go.AddComponent<Image>();
        ring.timerSlider.color = ring.greenColor;
        // Limit, total and start time are filled in before StartTimer, because the fill is already
        // right when that call returns.
        ring.turnTimeLimit = ring.totalSec = seconds;
        ring.startedAT = Time.realtimeSinceStartup;
        ring.StartTimer();
        return ring;
    }

    /// <summary>Times the running-out clip was started: each start takes the next source of the pool.</summary>
    private int RunningOutStarts => _sounds.audioSourceList.Count(s => ReferenceEquals(s.clip, _runningOut));

    private bool RunningOutPlays => _sounds.audioSourceList.Any(s => ReferenceEquals(s.clip, _runningOut) && s.isPlaying);

    [Fact]
    public void ARingTurnsRedAndWarnsOnceInItsLastQuarter()
    {
        KelboGameData.gameTimer = 30f;
        Ring ring = Ring(30f);

        // The last quarter of 30 s begins at 22.5 s. At 22.4 the ring is still green and silent;
        // at 22.6 it is red and has warned once.
        _rig.Host.StepSeconds(22.4);
        Assert.Equal(ring.greenColor, ring.finalColor);
        Assert.Equal(0, RunningOutStarts);

        _rig.Host.StepSeconds(0.2);
        Assert.Equal(ring.redColor, ring.finalColor);
        Assert.Equal(1, RunningOutStarts);
        Assert.True(ring.startedAudio);

        Assert.True(RunningOutPlays);
        ring.StopTimer();
        Assert.False(RunningOutPlays);
        Assert.False(ring.isTimerActive);
        // Starting again without a new duration does not arm the warning afresh: the ring is still
        // in its last quarter four seconds later, yet the count stays at 1.
        ring.StartTimer();
        _rig.Host.StepSeconds(4);
        Assert.Equal(1, RunningOutStarts);
        Assert.True(ring.timerSlider!.color.r > 0.85f);
    }

    [Theory]
    [InlineData(30f, 12f, 0.4f)]
    [InlineData(0f, 12f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -3f, 0f)]
    [InlineData(30f, -3f, 0f)]
    public void TheFillIsTheShareOfTheTurnLeftAndNeverUndefined(float gameTimer, float left, float fill)
    {
        // The fill is time left over turn length, 12 / 30 = 0.4, and never below 0. A turn length
        // of 0 would mean dividing by zero, so the ring is then full if any time is left and empty
        // if not.
        KelboGameData.gameTimer = gameTimer;
        Ring ring = Ring(left);

        Assert.Equal(fill, ring.timerSlider!.fillAmount, 3);
        _rig.Host.Step();
        Assert.False(float.IsNaN(ring.timerSlider.fillAmount));
    }

    [Fact]
    public void WithoutATurnLengthTheRingIsFullUntilItsTimeIsOut()
    {
        KelboGameData.gameTimer = 0f;
        Ring ring = Ring(2f);

        // At 1.9 of 2 s the ring is still completely full, because there is no turn length to take
        // a share of. At 2.2 s it empties and stops.
        _rig.Host.StepSeconds(1.9);
        Assert.Equal(1f, ring.timerSlider!.fillAmount);
        _rig.Host.StepSeconds(0.3);

        Assert.False(ring.isTimerActive);
        Assert.Equal(0f, ring.timerSlider.fillAmount);
    }

    [Fact]
    public void ARingStartedWithNoTimeIsEmptyWarnsOnceAndStopsInItsFirstFrame()
    {
        KelboGameData.gameTimer = 30f;
        Ring ring = Ring(0f);

        // One frame does everything: the time is out, so the ring warns and stops. The ten frames
        // after it show that a stopped ring does not warn again.
        _rig.Host.Step();

        Assert.Equal(0f, ring.timerSlider!.fillAmount);
        Assert.False(ring.isTimerActive);
        Assert.Equal(1, RunningOutStarts);
        _rig.Host.StepFrames(10);
        Assert.Equal(1, RunningOutStarts);
    }

    [Fact]
    public void ARunOutRingKeepsItsSoundUntilStoppedAndANewTurnRearmsIt()
    {
        KelboGameData.gameTimer = 4f;
        Ring ring = Ring(4f);
        // The last quarter of 4 s begins at 3 s, so at 3.2 the sound has started. The next step
        // reaches 4.7 s, past the end.
        _rig.Host.StepSeconds(3.2);
        Assert.True(ring.startedAudio);
        // Held on, so that only a stop ends it.
        foreach (AudioSource source in _sounds.audioSourceList.Where(s => ReferenceEquals(s.clip, _runningOut))) source.loop = true;
        _rig.Host.StepSeconds(1.5);
        Assert.False(ring.isTimerActive);
        Assert.True(RunningOutPlays);

        // Setting a new duration and starting silences the old sound and clears startedAudio, so
        // the warning can come again.
        ring.SetTimerDuration(4f);
        ring.StartTimer();
        _rig.Host.Step();
        Assert.False(RunningOutPlays);
        Assert.False(ring.startedAudio);

        _rig.Host.StepSeconds(3.2);
        // Two sources now hold the clip: the silenced one keeps it, and the second warning took
        // another.
        Assert.Equal(2, RunningOutStarts);
    }
}
