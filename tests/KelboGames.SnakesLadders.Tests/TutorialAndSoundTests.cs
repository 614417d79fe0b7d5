/*
 * Covers two small parts of the game scene: the tutorial hand, which plays one timeline to come in
 * and another to go out, and the lookup from sound kind to audio clip. The hand tests advance the
 * rig's time around the expected moment. The sound tests load a list into SNLSoundsData and then
 * ask for clips through its static lookup.
 */
using Engine;
using Engine.Audio;
using Engine.Effects;
using Engine.Scenes;
using KelboGames;
using Xunit;

namespace SNLOnline.Tests;

public sealed class TutorialAndSoundTests : IDisposable
{
    private readonly SnlRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static (TutorialHand Hand, TimelinePlayer In, TimelinePlayer Out) Hand()
    {
        var go = new GameObject("Hand");
        TutorialHand hand = go.AddComponent<TutorialHand>();
        // Both timelines are half a second long with an empty action, enough for isPlaying to show
        // which one runs.
        hand.handInDirector = go.AddComponent<TimelinePlayer>().AddSpan(0f, 0.5f, _ => { });
        hand.handOutDirector = go.AddComponent<TimelinePlayer>().AddSpan(0f, 0.5f, _ => { });
        return (hand, hand.handInDirector, hand.handOutDirector);
    }

    [Fact]
    public void AHandComesInAfterItsDelay()
    {
        var (hand, handIn, handOut) = Hand();
        // The opposite timeline is started first to prove that PlayHand stops it.
        handOut.Play();

        hand.PlayHand(true, 1f);
        // The delay is 1 s: nothing plays at 0.9 s, and at 1.1 s the half-second timeline is still
        // running.
        _rig.Wait(0.9f);
        Assert.False(handIn.isPlaying);
        _rig.Wait(0.2f);

        Assert.True(handIn.isPlaying);
        Assert.False(handOut.isPlaying);
    }

    [Fact]
    public void AHandGoingOutHidesItselfASecondLater()
    {
        var (hand, handIn, handOut) = Hand();
        handIn.Play();

        hand.PlayHand(false, 0f);
        _rig.Host.Step();
        Assert.True(handOut.isPlaying);
        Assert.False(handIn.isPlaying);
        // The object outlives its half-second timeline and is hidden only after a full second.
        _rig.Wait(0.9f);
        Assert.True(hand.gameObject.activeSelf);
        _rig.Wait(0.2f);

        Assert.False(hand.gameObject.activeSelf);
    }

    [Fact]
    public void AHiddenHandIgnoresBeingPlayed()
    {
        var (hand, handIn, _) = Hand();
        hand.gameObject.SetActive(false);

        hand.PlayHand(true, 0f);
        _rig.Wait(0.5f);

        Assert.False(handIn.isPlaying);
    }

    [Fact]
    public void TheSceneListGivesEveryKindItsOwnClip()
    {
        ServicePrefabs.AddConfigured<SNLSoundsData>(new GameObject("Sounds"), s => s.soundsList = SNLSounds.List());

        var clips = Enum.GetValues<SNLSoundType>().Select(SNLSoundsData.GetAudioClip).ToList();

        Assert.All(clips, c => Assert.True(c is { length: > 0.05f }));
        // Comparing the sound itself catches two kinds that were given the same wave under
        // separate entries.
        Assert.Equal(clips.Count, clips.Select(Fingerprint).Distinct().Count());
        Assert.Equal(SNLSounds.List().Count, Enum.GetValues<SNLSoundType>().Length);
    }

    [Fact]
    public void AKindTheListLacksIsLoggedAndGivesNoClip()
    {
        // One kind is left out; its lookup must log and return null while the remaining kinds
        // still work.
        ServicePrefabs.AddConfigured<SNLSoundsData>(new GameObject("Sounds"),
            s => s.soundsList = SNLSounds.List().Where(d => d.type != SNLSoundType.TimerRunningOut).ToList());

        Assert.Null(SNLSoundsData.GetAudioClip(SNLSoundType.TimerRunningOut));
        Assert.True(_rig.Log.Contains("AudioClip Not Found For Type : TimerRunningOut"));
        Assert.NotNull(SNLSoundsData.GetAudioClip(SNLSoundType.DiceRoll));
    }

    /// <summary>Length and a coarse outline of the wave: two clips that sound alike would share it.</summary>
    private static string Fingerprint(AudioClip? clip)
    {
        var data = new float[clip!.samples * clip.channels];
        clip.GetData(data, 0);
        // Example: 1000 values give slices of 62, and the last 8 are not counted. With fewer than
        // 16 values the size is held at 1, and DefaultIfEmpty makes the empty slices average 0
        // instead of throwing.
        int slices = 16, size = Math.Max(1, data.Length / slices);
        var outline = Enumerable.Range(0, slices).Select(s => MathF.Round(data.Skip(s * size).Take(size).Select(MathF.Abs).DefaultIfEmpty().Average(), 2));
        return clip.samples + ":" + string.Join(",", outline);
    }
}
