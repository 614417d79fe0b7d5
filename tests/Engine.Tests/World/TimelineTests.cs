/*
 * Drives TimelinePlayer on the manual clock and checks which callbacks, tweens, activations and
 * clips have taken effect at given times. Make builds a one-second timeline that writes its events
 * to _calls, including the stopped event, so a test can compare the whole sequence. Run advances
 * the host in steps of 0.1 seconds, and nothing moves between calls to it. Expected times
 * therefore sit between events or allow a frame's tolerance.
 */
using Engine.Effects;
using Engine.Scenes;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.World;

public sealed class TimelineTests : WorldFixture
{
    private readonly List<string> _calls = new();

    private TimelinePlayer Make(TimelineWrapMode mode = TimelineWrapMode.None)
    {
        var t = new GameObject("Turn").AddComponent<TimelinePlayer>();
        t.extrapolationMode = mode;
        t.AddCallback(0f, () => _calls.Add("start")).AddCallback(0.5f, () => _calls.Add("middle")).AddCallback(1f, () => _calls.Add("end"));
        t.stopped += _ => _calls.Add("stopped");
        return t;
    }

    private void Run(double seconds)
    {
        // The small margin stops rounding from adding a step: ten additions of 0.1 give slightly
        // less than 1.0, and without it Run(1.0) would step eleven times.
        for (double s = 0; s < seconds - 1e-6; s += 0.1) Host.Step(0.1);
    }

    [Fact]
    public void Callbacks_fire_at_their_times_and_the_end_stops_it_once()
    {
        TimelinePlayer t = Make();
        Assert.Equal(1f, t.duration);
        // Time passes before Play to show that the timeline doesn't start by itself.
        Run(0.5);
        Assert.Empty(_calls);

        t.Play();
        Run(0.3);
        Assert.Equal(new[] { "start" }, _calls);
        Run(0.3);
        Assert.Equal(new[] { "start", "middle" }, _calls);
        Run(1.0);
        Assert.Equal(new[] { "start", "middle", "end", "stopped" }, _calls);
        Assert.False(t.isPlaying);
        // Coming to the end by itself also rewinds the time to zero.
        Assert.Equal(0f, t.time);
    }

    [Theory]
    [InlineData(TimelineWrapMode.Hold, new[] { "start", "middle", "end" })]
    [InlineData(TimelineWrapMode.Loop, new[] { "start", "middle", "end", "start", "middle", "end", "start" })]
    public void At_the_end_it_holds_or_loops(TimelineWrapMode mode, string[] expected)
    {
        TimelinePlayer t = Make(mode);
        t.Play();
        // At 2.2 seconds a looping one-second timeline has begun three times, at 0, 1 and 2, and
        // finished twice. Neither mode raises stopped.
        Run(2.2);
        Assert.Equal(expected, _calls);
        Assert.True(t.isPlaying);
    }

    [Fact]
    public void Stop_kills_its_tweens_and_restores_shown_objects_and_play_from_start_begins_again()
    {
        var badge = new GameObject("Badge");
        var mark = new GameObject("Mark");
        mark.SetActive(false);
        TimelinePlayer t = Make();
        // The tween starts at 0.2 and covers 10 units in a second, so at 0.6 the badge is near 4;
        // the range below leaves room for frame timing.
        t.AddTween(0.2f, 1f, () => badge.transform.DOMoveX(10f, 1f).SetEase(Ease.Linear));
        t.AddActivation(mark, 0.1f, 2f);
        t.Play();
        Run(0.6);
        Assert.True(mark.activeSelf);
        float x = badge.transform.position.x;
        Assert.InRange(x, 2f, 6f);

        t.Stop();
        Assert.Equal(new[] { "start", "middle", "stopped" }, _calls);
        // Running on after Stop proves the tween is dead, since a live one would move the badge
        // further.
        Run(0.3);
        Assert.Equal(x, badge.transform.position.x);
        Assert.False(mark.activeSelf);

        _calls.Clear();
        t.PlayFromStart();
        Run(0.3);
        Assert.Equal(new[] { "start" }, _calls);
        // Called while still playing, this restarts from zero and adds a second start without a
        // stopped between them.
        t.PlayFromStart();
        Run(0.1);
        Assert.Equal(new[] { "start", "start" }, _calls);
    }

    [Fact]
    public void A_pause_holds_time_and_its_tweens()
    {
        var badge = new GameObject("Badge");
        TimelinePlayer t = Make();
        t.AddTween(0f, 1f, () => badge.transform.DOMoveX(10f, 1f).SetEase(Ease.Linear));
        t.Play();
        Run(0.3);
        t.Pause();
        // Both values are compared exactly after the pause, so not even one frame may leak
        // through.
        float time = t.time, x = badge.transform.position.x;
        Run(0.5);
        Assert.Equal(time, t.time);
        Assert.Equal(x, badge.transform.position.x);
        Assert.True(t.isPaused);
        t.Play();
        Run(0.3);
        Assert.True(badge.transform.position.x > x);
    }

    [Fact]
    public void Switching_its_object_off_stops_it()
    {
        TimelinePlayer t = Make();
        t.Play();
        Run(0.2);
        t.gameObject.SetActive(false);
        Assert.Equal(new[] { "start", "stopped" }, _calls);
        Assert.False(t.isPlaying);
    }

    [Fact]
    public void Clip_and_span_tracks_follow_the_timeline_and_land_on_their_end()
    {
        var hand = new GameObject("Hand");
        // The clip grows the scale from 0 to 1 in half a second. Started at 0.2, it is 0.3 seconds
        // in when the timeline reaches 0.5, which gives 0.6.
        var pop = new AnimationClip("Pop").SetCurve("", "localScale", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        var fades = new List<float>();
        var t = new GameObject("Hand In").AddComponent<TimelinePlayer>();
        t.AddClip(0.2f, pop, hand).AddSpan(0f, 1f, fades.Add);
        Assert.Equal(1f, t.duration);

        t.Play();
        Run(0.5);
        Assert.Equal(0.6f, hand.transform.localScale.x, 3);
        Run(0.7);
        Assert.Equal(1f, hand.transform.localScale.x, 3);
        Assert.Equal(1f, fades[^1]);
        // The list equals its sorted self only if the reported progress never goes backwards.
        Assert.Equal(fades.OrderBy(f => f), fades);
        Assert.False(t.isPlaying);
    }
}
