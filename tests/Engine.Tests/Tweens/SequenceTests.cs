/*
 * Checks how tweens, intervals and callbacks are laid out on a sequence's timeline, and how the
 * sequence then plays, loops, locks and kills them. A test builds a sequence, often from the A, B
 * and C helpers that move the matching fields, then steps Host and compares the fields with values
 * worked out from the timeline. Note adds names to Calls, so callback order is compared as one
 * list. Time passes only when Host is stepped, so assertions between steps see a fixed moment.
 */
using Engine.Timing;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : TweenTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so these start at 0 every time.
    /// </summary>
    private float _a, _b, _c;

    /// <summary>
    /// Linear easing keeps the value proportional to time, so the tests can work out halfway
    /// values: A(10f, 0.5f) stands at 5 after 0.25 s.
    /// </summary>
    private TweenerCore<float> A(float end, float d) => DOTween.To(() => _a, v => _a = v, end, d).SetEase(Ease.Linear);
    private TweenerCore<float> B(float end, float d) => DOTween.To(() => _b, v => _b = v, end, d).SetEase(Ease.Linear);
    private TweenerCore<float> C(float end, float d) => DOTween.To(() => _c, v => _c = v, end, d).SetEase(Ease.Linear);

    [Theory]
    [InlineData(1)]
    [InlineData(20)] // coarse frames: several steps fall in one frame and keep their order
    public void Callbacks_run_in_timeline_order_with_intervals_and_joins(int framesPerStep)
    {
        // The length is 0.5 (A) + 0.25 (interval) + 0.5 (the longer of B and the joined C) = 1.25
        // s.
        var seq = DOTween.Sequence()
            .AppendCallback(Note("begin"))
            .Append(A(1f, 0.5f).OnStart(Note("A start")).OnComplete(Note("A done")))
            .AppendInterval(0.25f)
            .AppendCallback(Note("after interval"))
            .Append(B(1f, 0.5f).OnStart(Note("B start")).OnComplete(Note("B done")))
            .Join(C(1f, 0.25f).OnStart(Note("C start")).OnComplete(Note("C done")))
            .AppendCallback(Note("end"))
            .OnComplete(Note("sequence done"));

        Assert.Equal(1.25f, seq.Duration(), 3);
        // The limit of 100 rounds stops a sequence that never ends from hanging the run; even at
        // one frame a round it allows about 1.67 s, more than the 1.25 s needed.
        for (int i = 0; i < 100 && seq.IsActive(); i++) Host.StepFrames(framesPerStep);

        Assert.Equal(new[]
        {
            "begin", "A start", "A done", "after interval", "B start", "C start", "C done", "B done", "end", "sequence done",
        }, Calls);
        Assert.Equal((1f, 1f, 1f), (_a, _b, _c));
    }

    [Fact]
    public void Join_runs_alongside_and_insert_and_prepend_place_on_the_timeline()
    {
        // Append and Join put A and B at 0 to 1 s and Insert puts C at 0.5 to 1 s. The prepended
        // interval then shifts them all by 0.5 s, so A and B run from 0.5 to 1.5 and C from 1.0 to
        // 1.5.
        var seq = DOTween.Sequence()
            .Append(A(10f, 1f))
            .Join(B(10f, 1f))
            .Insert(0.5f, C(10f, 0.5f))
            .PrependInterval(0.5f)
            .PrependCallback(Note("first"));

        Host.StepSeconds(0.25);
        Assert.Equal(new[] { "first" }, Calls);
        Assert.Equal((0f, 0f), (_a, _b));

        Host.StepSeconds(0.75); // 0.5 s into A and B, C starts at 1.0
        Assert.Equal(5f, _a, 0.3f);
        Assert.Equal(5f, _b, 0.3f);
        Assert.Equal(0f, _c, 0.3f);
        Assert.Equal(1.5f, seq.Duration(), 3);
    }

    [Fact]
    public void A_sequence_plays_its_tweens_one_after_the_other_on_the_same_value()
    {
        var t = NewTransform();
        t.localScale = Vector3.one;
        DOTween.Sequence()
            .Append(t.DOScale(1.1f, 0.4f))
            .Append(t.DOScale(0.9f, 0.2f))
            .Append(t.DOScale(1f, 0.1f))
            .AppendInterval(0.3f)
            .Append(t.DOScale(0f, 0.4f));

        // The steps end at 0.4, 0.6, 0.7, 1.0 and 1.4 s. The checks fall at 0.4 (first peak), 0.9
        // (inside the interval, holding 1) and 1.4 (the end).
        Host.StepSeconds(0.4);
        Assert.Equal(1.1f, t.localScale.x, 0.02f);
        Host.StepSeconds(0.5);
        Assert.Equal(1f, t.localScale.x, 0.001f);
        Host.StepSeconds(0.5);
        Assert.Equal(0f, t.localScale.x, 0.001f);
    }

    [Fact]
    public void Restart_loops_rewind_the_tweens_and_fire_the_callbacks_each_loop()
    {
        int ends = 0;
        DOTween.Sequence().Append(A(10f, 0.5f)).Append(B(10f, 0.5f)).AppendCallback(() => ends++).SetLoops(3);

        Host.StepSeconds(1.25); // second loop, half way through A: B back at its start
        Assert.Equal(5f, _a, 0.4f);
        Assert.Equal(0f, _b);
        Assert.Equal(1, ends);

        Host.StepSeconds(2.0);
        Assert.Equal(3, ends);
        Assert.Equal((10f, 10f), (_a, _b));
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start()
    {
        // The second loop runs the timeline backwards: 1.25 s played is position 0.75, where A is
        // still at its end and B is half way.
        DOTween.Sequence().Append(A(10f, 0.5f)).Append(B(10f, 0.5f)).SetLoops(2, LoopType.Yoyo);

        Host.StepSeconds(1.25);
        Assert.Equal(10f, _a);
        Assert.Equal(5f, _b, 0.4f);

        Host.StepSeconds(1.0);
        Assert.Equal((0f, 0f), (_a, _b));
    }

    [Fact]
    public void A_tween_in_a_sequence_is_no_longer_played_or_killed_on_its_own()
    {
        var inner = A(10f, 1f);
        var seq = DOTween.Sequence().AppendInterval(1f).Append(inner);

        // Once appended, the tween belongs to the sequence: its own Kill has no effect, the active
        // count covers the sequence alone, and only killing the sequence ends it.
        inner.Kill();
        Host.StepSeconds(0.5);
        Assert.Equal(0f, _a);
        Assert.True(inner.IsActive());
        Assert.Equal(1, DOTween.TotalActiveTweens());

        seq.Kill();
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void Killing_a_sequence_kills_the_tweens_of_the_sequences_inside_it()
    {
        // The inner tween would start at 1 s, so it is killed before it has played and still
        // reports it. Kill callbacks run from the inside out.
        var inner = B(1f, 1f).OnKill(Note("inner killed"));
        var outer = DOTween.Sequence().Append(A(1f, 1f)).Append(DOTween.Sequence().Append(inner).OnKill(Note("nested killed")));
        Host.Step();

        outer.Kill();

        Assert.Equal(new[] { "inner killed", "nested killed" }, Calls);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void An_empty_sequence_completes_and_a_started_one_cannot_change()
    {
        var empty = DOTween.Sequence().OnComplete(Note("empty done"));
        var started = DOTween.Sequence().AppendInterval(1f);
        Host.Step();

        // The step above has started the sequence, so this append is refused with a logged problem
        // and "late" never runs, even though the sequence plays past its end.
        started.AppendCallback(Note("late"));
        Host.StepSeconds(1.2);

        Assert.False(empty.IsActive());
        Assert.Equal(new[] { "empty done" }, Calls);
        Assert.Contains(Problems, p => p.Condition.Contains("cannot be changed"));
    }

    [Fact]
    public void A_delayed_call_follows_real_time_by_default()
    {
        // With game time stopped, only a call that follows real time can come due. The base class
        // sets the scale back to 1 in Dispose.
        Time.timeScale = 0f;
        DOVirtual.DelayedCall(0.5f, Note("real"));
        DOVirtual.DelayedCall(0.5f, Note("game"), ignoreTimeScale: false);

        Host.StepSeconds(1.0);

        Assert.Equal(new[] { "real" }, Calls);
    }
}
