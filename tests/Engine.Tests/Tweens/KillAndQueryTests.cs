/*
 * Checks how tweens are found, killed and completed by target or id, and which callbacks that
 * raises. Tests attach Note callbacks, act on the tweens with or without stepping the host, and
 * compare Calls, which lists the notes in the order they were raised. Killing leaves a value where
 * it is unless completion is asked for, and both kinds of call return how many tweens they
 * reached.
 */
using Engine.Scenes;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class KillAndQueryTests : TweenTestBase
{
    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_where_they_are()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        a.DOMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(Note("a done")).OnKill(Note("a killed"));
        b.DOMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Host.StepSeconds(0.5);

        Assert.Equal(1, a.DOKill());
        Host.StepSeconds(0.6);

        // Half a second of a linear one-second move to 10 is 5, and the later 0.6 s must add
        // nothing. The other object gets the full 1.1 s and arrives exactly.
        Assert.Equal(5f, a.position.x, 0.3f);
        Assert.Equal(10f, b.position.x);
        Assert.Equal(new[] { "a killed" }, Calls);
        Assert.False(DOTween.IsTweening(a));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_raises_the_completion()
    {
        var a = NewTransform();
        a.DOMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(Note("done"));
        Host.Step();

        DOTween.Kill(a, complete: true);

        Assert.Equal(new Vector3(10f, 0f, 0f), a.position);
        Assert.Equal(new[] { "done" }, Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Complete_by_target_raises_completions_only_when_asked(bool withCallbacks)
    {
        var a = NewTransform();
        a.DOScale(3f, 1f).SetDelay(2f).OnComplete(Note("done"));

        // No frame has been stepped, so the tween is still inside its 2 s delay; completing it
        // must skip the delay as well as the scaling.
        Assert.Equal(1, DOTween.Complete(a, withCallbacks));

        Assert.Equal(new Vector3(3f, 3f, 3f), a.localScale);
        Assert.Equal(withCallbacks ? new[] { "done" } : Array.Empty<string>(), Calls);
        Assert.False(DOTween.IsTweening(a));
    }

    [Fact]
    public void Complete_all_finishes_everything_without_raising_anything_and_leaves_endless_loops()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        var spinner = NewTransform("S");
        a.DOMoveX(4f, 1f).OnComplete(Note("a done")).OnUpdate(Note("a update"));
        DOTween.Sequence().Append(b.DOScale(2f, 1f)).AppendCallback(Note("sequence callback")).OnComplete(Note("sequence done"));
        // Endless loops have no end to jump to, so CompleteAll has to pass this one by and leave
        // it running.
        spinner.DOLocalRotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);

        DOTween.CompleteAll();

        Assert.Equal(4f, a.position.x);
        Assert.Equal(2f, b.localScale.x);
        // Silence covers the update and completion notes and also the callback placed inside the
        // sequence.
        Assert.Empty(Calls);
        Assert.True(DOTween.IsTweening(spinner));
        Assert.False(DOTween.IsTweening(a));
    }

    [Fact]
    public void Queries_and_kills_by_target_reach_into_sequences()
    {
        var bg = NewTransform("bg");
        bg.localScale = Vector3.one;
        var pulse = DOTween.Sequence().Append(bg.DOScale(1.1f, 0.4f)).Append(bg.DOScale(0.9f, 0.2f)).OnComplete(Note("pulse done"));
        Host.StepSeconds(0.1);

        Assert.True(DOTween.IsTweening(bg));
        // The target belongs to the scale tweens inside the sequence, yet killing by it must take
        // down the whole sequence, not one part.
        bg.DOKill();

        Assert.False(pulse.IsActive());
        Host.StepSeconds(1.0);
        Assert.Empty(Calls);
        // Only 0.1 s of the first 0.4 s scale had run, so the scale must still be short of 1.1
        // after another second.
        Assert.True(bg.localScale.x < 1.1f);
    }

    [Fact]
    public void Ids_work_like_targets_and_is_tweening_can_ask_for_playing_ones()
    {
        float v = 0f;
        var t = DOTween.To(() => v, x => v = x, 1f, 1f).SetId("count");
        // A paused tween still exists, so the plain query finds it while the query for playing
        // tweens does not.
        t.Pause();

        Assert.True(DOTween.IsTweening("count"));
        Assert.False(DOTween.IsTweening("count", alsoCheckIfIsPlaying: true));
        Assert.Equal(1, DOTween.Kill("count"));
        Assert.False(DOTween.IsTweening("count"));
    }

    [Fact]
    public void A_missing_target_matches_nothing_not_every_tween_without_one()
    {
        float v = 0f;
        var free = DOTween.To(() => v, x => v = x, 1f, 1f);

        // The tween above has neither target nor id. Treating null as equal to its missing target
        // would kill it, so null has to match nothing.
        Assert.Equal(0, DOTween.Kill(null));
        Assert.Equal(0, DOTween.Complete(null));
        Assert.False(DOTween.IsTweening(null));
        Assert.True(free.IsActive());
    }

    [Fact]
    public void A_kill_made_from_a_completion_does_not_reach_the_tween_that_completion_starts()
    {
        var a = NewTransform();
        a.DOMoveX(1f, 1f).OnComplete(() => a.DOMoveX(2f, 1f).OnComplete(Note("second done")));

        // Completing the first move runs its callback, which starts a second move on the same
        // object while this kill is still under way. The kill must cover just the tweens that
        // existed when it began, or the second move would never reach 2.
        a.DOKill(complete: true);
        Host.StepSeconds(1.1);

        Assert.Equal(new[] { "second done" }, Calls);
        Assert.Equal(2f, a.position.x);
    }

    [Fact]
    public void Engine_shutdown_drops_running_tweens()
    {
        var a = NewTransform();
        var tween = a.DOMoveX(1f, 1f);

        // No frame follows the disposal, so the tween must be inactive as soon as Dispose returns.
        Host.Dispose();

        Assert.False(tween.IsActive());
    }
}
