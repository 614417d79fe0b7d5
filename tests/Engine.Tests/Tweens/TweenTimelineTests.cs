/*
 * Checks the life of a single tween over time: loops, delay, callbacks, relative and swapped ends,
 * rounding, time scale, pausing and waiting. Many tests use the Linear helper, which moves _value,
 * so the expected value follows from the seconds stepped on Host. Others tween a transform or
 * local variables. Note collects callback names in Calls, and Problems holds what was logged, so a
 * test can demand either a quiet end or a reported error.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class TweenTimelineTests : TweenTestBase
{
    private float _value;

    /// <summary>
    /// The start is not given here: the tween reads it from _value when it begins. Linear easing
    /// makes 10 over 1 s stand at 2.5 after 0.25 s.
    /// </summary>
    private TweenerCore<float> Linear(float end, float duration) =>
        DOTween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// An example for each type at 1.25 s, which is 0.25 into the second loop: Restart gives 2.5,
    /// Yoyo is on its way back at 7.5, and Incremental adds to the 10 already reached for 12.5.
    /// With -1 the loops never end: at 7.25 s Incremental has seven full loops behind it, 70 + 2.5.
    /// </summary>
    [Theory]
    // loop type, loops, seconds played, value then (from 0 towards 10 in 1 s per loop)
    [InlineData(LoopType.Restart, 3, 1.25, 2.5)]
    [InlineData(LoopType.Restart, 3, 3.5, 10.0)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 7.5)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0.0)]
    [InlineData(LoopType.Yoyo, 3, 3.5, 10.0)]
    [InlineData(LoopType.Incremental, 3, 1.25, 12.5)]
    [InlineData(LoopType.Incremental, 3, 3.5, 30.0)]
    [InlineData(LoopType.Restart, -1, 7.25, 2.5)]
    [InlineData(LoopType.Yoyo, -1, 7.25, 7.5)]
    [InlineData(LoopType.Incremental, -1, 7.25, 72.5)]
    public void Loops_of_each_type(LoopType type, int loops, double seconds, double expected)
    {
        int steps = 0;
        Linear(10f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++);

        Host.StepSeconds(seconds);

        Assert.Equal(expected, _value, 0.2);
        // One step is counted for each finished loop, so whole seconds are the count, capped by
        // the number of loops: 3.5 s of 3 loops gives 3, and 7.25 s without an end gives 7.
        Assert.Equal(loops > 0 ? Math.Min(loops, (int)seconds) : (int)seconds, steps);
    }

    [Fact]
    public void Start_comes_after_the_delay_and_reads_the_value_of_that_moment()
    {
        var tween = Linear(10f, 1f).SetDelay(0.5f).OnStart(Note("start")).OnComplete(Note("complete"));
        Host.StepSeconds(0.25);
        _value = 4f; // changed during the delay: the tween starts from here
        Assert.Empty(Calls);

        Host.StepSeconds(0.75);
        Assert.Equal(new[] { "start" }, Calls);
        // At 1.0 s the tween has run for 0.5 s after its delay: 4 + (10 - 4) / 2 = 7. A start read
        // at creation would give 5.
        Assert.Equal(7f, _value, 0.2f);

        Host.StepSeconds(0.6);
        Assert.Equal(new[] { "start", "complete" }, Calls);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Callbacks_run_in_order_start_update_step_complete_complete_kill()
    {
        Linear(1f, 0.05f).OnStart(Note("start")).OnUpdate(Note("update")).OnStepComplete(Note("step"))
            .OnComplete(Note("complete")).OnKill(Note("kill"));

        Host.StepSeconds(0.2);

        Assert.Equal("start", Calls[0]);
        // The number of updates depends on how the frames fall, so only the first call and the
        // last four are fixed, and whatever lies between must be updates.
        Assert.Equal(new[] { "update", "step", "complete", "kill" }, Calls.Skip(Calls.Count - 4));
        Assert.All(Calls.Skip(1).SkipLast(3), c => Assert.Equal("update", c));
    }

    [Fact]
    public void A_zero_length_tween_completes_at_once_and_its_follow_up_still_chains()
    {
        var sprite = NewTransform();
        sprite.localScale = Vector3.one;
        // The follow-up is created inside a callback, while tweens are being updated. It must be
        // accepted there but not advance in the same step: one frame would already bring the scale
        // to about 0.07 and break the check for zero.
        sprite.DOScale(0f, 0f).OnComplete(() =>
        {
            Calls.Add("zero done");
            sprite.DOScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(Note("follow-up done"));
        });

        Host.Step();
        Assert.Equal(new[] { "zero done" }, Calls);
        Assert.Equal(Vector3.zero, sprite.localScale);

        Host.StepSeconds(0.6);
        Assert.Equal(new[] { "zero done", "follow-up done" }, Calls);
        Assert.Equal(new Vector3(2f, 2f, 2f), sprite.localScale);
    }

    [Fact]
    public void Relative_adds_to_the_start_and_from_swaps_the_ends_at_once()
    {
        var t = NewTransform();
        t.position = new Vector3(1f, 1f, 0f);
        // The end is read as an offset: (1, 1, 0) + (2, 0, 0) = (3, 1, 0).
        t.DOMove(new Vector3(2f, 0f, 0f), 1f).SetRelative();
        Host.StepSeconds(1.1);
        Assert.Equal(new Vector3(3f, 1f, 0f), t.position);

        // From puts the object on the given position straight away, before any step, and makes the
        // position it held the end. The overload below takes its own start value instead and
        // applies it just as early.
        t.DOMove(new Vector3(10f, 1f, 0f), 1f).From();
        Assert.Equal(new Vector3(10f, 1f, 0f), t.position);
        Host.StepSeconds(1.1);
        Assert.Equal(new Vector3(3f, 1f, 0f), t.position);

        t.DOMove(new Vector3(0f, 0f, 0f), 1f).From(new Vector3(5f, 5f, 0f));
        Assert.Equal(new Vector3(5f, 5f, 0f), t.position);
    }

    [Fact]
    public void Snapping_keeps_whole_numbers()
    {
        var t = NewTransform();
        var seen = new List<float>();
        t.DOMoveX(7f, 1f, snapping: true).SetEase(Ease.Linear).OnUpdate(() => seen.Add(t.position.x));

        Host.StepSeconds(1.1);

        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
        Assert.Equal(7f, t.position.x);
    }

    [Fact]
    public void Int_and_long_values_round_to_whole_numbers_and_reach_the_end_exactly()
    {
        int small = 0;
        long big = 0;
        // A double cannot hold this number: near 9e18 its neighbours lie 1024 apart, so the final
        // 123 would be lost. The last assertion therefore passes only if the end is written as the
        // long itself.
        const long bigEnd = 9_000_000_000_000_000_123;
        DOTween.To(() => small, v => small = v, 3, 1f).SetEase(Ease.Linear);
        DOTween.To(() => big, v => big = v, bigEnd, 1f).SetEase(Ease.Linear);

        Host.StepFrames(30);
        Assert.Equal(2, small); // 1.5 rounds up
        Host.StepSeconds(0.6);
        Assert.Equal(3, small);
        Assert.Equal(bigEnd, big);
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 10.0)]
    public void Time_scale_zero_holds_tweens_unless_they_ignore_it(bool ignoreTimeScale, double expected)
    {
        Time.timeScale = 0f;
        Linear(10f, 1f).SetUpdate(ignoreTimeScale);

        Host.StepSeconds(1.5);

        Assert.Equal(expected, _value, 0.01);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_quietly()
    {
        var t = NewTransform();
        var tween = t.DOMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(Note("complete"));
        Host.StepSeconds(0.3);

        // The tween ends without running OnComplete and without logging anything, although its
        // setter would have had a destroyed object to write to.
        EngineObject.Destroy(t.gameObject);
        Host.StepSeconds(1.0);

        Assert.False(tween.IsActive());
        Assert.Empty(Calls);
        Assert.Empty(Problems);
        Assert.False(DOTween.IsTweening(t));
    }

    [Fact]
    public void Bad_times_from_callers_read_as_zero()
    {
        // NaN and negative times both count as 0, so the two tweens finish in the first step, in
        // the order they were created.
        var nan = Linear(10f, float.NaN).SetDelay(float.NaN).OnComplete(Note("nan done"));
        var negative = Linear(10f, -1f).SetDelay(-5f).OnComplete(Note("negative done"));

        Host.Step();

        Assert.Equal(new[] { "nan done", "negative done" }, Calls);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void An_endless_loop_keeps_its_pace_after_hours()
    {
        var tween = Linear(10f, 1f).SetLoops(-1);
        // Ten hours in, neighbouring float values lie 1/256 s apart. Adding 1/60 s to a float
        // there would advance 4/256 s a frame, and after 15 frames the value would read about 4.84
        // instead of 5, outside the tolerance.
        tween.Goto(36000.25f, andPlay: true);
        Assert.Equal(2.5f, _value, 0.01f);

        Host.StepFrames(15);

        Assert.Equal(5f, _value, 0.05f);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_tween_goes_on()
    {
        // The update callback throws on every frame; the exception goes to the log, and the tween
        // still reaches its end and completes.
        Linear(10f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(Note("complete"));

        Host.StepSeconds(0.6);

        Assert.Equal(new[] { "complete" }, Calls);
        Assert.Contains(Problems, p => p.Condition.Contains("boom"));
    }

    [Fact]
    public void Pause_play_restart_and_no_auto_kill()
    {
        // Without this, completing would also kill the tween, and the Restart below would have
        // nothing left to play. Restart puts the value back to its start at once, before the next
        // step.
        var tween = Linear(10f, 1f).SetAutoKill(false);
        Host.StepSeconds(0.5);
        tween.Pause();
        Host.StepSeconds(0.5);
        Assert.Equal(5f, _value, 0.2f);

        tween.Play();
        Host.StepSeconds(0.6);
        Assert.True(tween.IsComplete());
        Assert.True(tween.IsActive());
        Assert.Equal(10f, _value);

        tween.Restart();
        Assert.Equal(0f, _value);
        Host.StepSeconds(0.5);
        Assert.Equal(5f, _value, 0.2f);
    }

    /// <summary>
    /// A coroutine needs a behaviour to run on, so this one exists to host the wait.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public IEnumerator WaitFor(Tween t, List<string> calls)
        {
            yield return t.WaitForCompletion();
            calls.Add("routine resumed");
        }
    }

    [Fact]
    public void Routines_and_tasks_can_wait_for_a_tween_to_complete()
    {
        var runner = new GameObject("R").AddComponent<Runner>();
        var tween = Linear(1f, 0.5f).OnComplete(Note("complete"));
        runner.StartCoroutine(runner.WaitFor(tween, Calls));
        // The task is polled, not awaited: the clock moves only through Host, so awaiting here
        // would block the steps that let the tween finish.
        Task task = tween.AsyncWaitForCompletion();

        Host.StepSeconds(0.4);
        Assert.False(task.IsCompleted);
        Host.StepSeconds(0.2);

        Assert.True(task.IsCompletedSuccessfully);
        // OnComplete runs before the waiting routine is resumed.
        Assert.Equal(new[] { "complete", "routine resumed" }, Calls);
    }
}
