/*
 * Checks that HandCricketSounds.Add gives a sound handler pools of the declared sizes and a clip
 * for each type in a range, and that spoken lines come from the Spoken table while a result sound
 * comes from SoundLibrary.
 */
using Engine.Scenes;
using KHC;
using KelboGames;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class SoundTableTests : IDisposable
{
    private readonly HandCricketRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_scenes_sound_handler_has_its_pools_and_speaks_the_voice_overs_the_game_carries()
    {
        SoundHandler sounds = HandCricketSounds.Add(new GameObject("SoundHandler"));

        Assert.Equal(HandCricketSounds.VoiceOverSources, sounds.voAudioSources.Count);
        Assert.Equal(HandCricketSounds.MatchmakingSources, sounds.matchmakingAudioSources.Count);
        Assert.Equal(HandCricketSounds.OtherSources, sounds.otherAudioSources.Count);
        Assert.Empty(sounds.voAudioSources.Intersect(sounds.otherAudioSources));
        // Steps through the enum by number, so a clip type added between these two ends needs a
        // clip as well or the test fails.
        for (var clip = ClipType.MATCHMAKING; clip <= ClipType.BOWLING_STARTS; clip++)
            Assert.NotNull(sounds.GetAudioClip(clip));
        foreach (ClipType spoken in HandCricketSounds.SpokenClips)
        {
            Engine.Audio.AudioClip line = sounds.GetAudioClip(spoken)!;
            Assert.Same(HandCricketSounds.Spoken()[spoken], line);
            Assert.InRange(line.length, 0.5f, 8f);
        }
        // A result sound stays a tone: only spoken lines come from the resources.
        Assert.Same(SoundLibrary.Clip(ClipType.USER_WIN), sounds.GetAudioClip(ClipType.USER_WIN));
    }
}
