/*
 * Checks ValueTweens, which files tweens under a key and is used to query or cancel them by that
 * key. The tests start tweens with callbacks that record the values, step Host, and check what was
 * written and which completion notes reached Calls. A key may be a plain object, a game object or
 * a component, and a destroyed key ends its tweens. The first test also runs DOTween tweens
 * alongside, to show that the two facilities stay apart.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class ValueTweensTests : TweenTestBase
{
    [Fact]
    public void The_two_facilities_never_see_each_others_tweens()
    {
        var go = new GameObject("Panel");
        float counted = 0f;
        ValueTweens.Value(go, v => counted = v, 0f, 10f, 1f);
        go.transform.DOMoveX(10f, 1f);

        Assert.False(DOTween.IsTweening(go));
        // Kill, DOKill and Cancel return how many tweens they ended. The move belongs to the
        // transform, so asking DOTween for the game object finds nothing, while DOKill on the
        // transform finds one.
        Assert.Equal(0, DOTween.Kill(go));
        Assert.Equal(1, go.transform.DOKill());
        Assert.True(ValueTweens.IsTweening(go));

        go.transform.DOMoveX(10f, 1f);
        Assert.Equal(1, ValueTweens.Cancel(go));
        Assert.False(ValueTweens.IsTweening(go));
        Assert.True(DOTween.IsTweening(go.transform));

        DOTween.KillAll();
        DOTween.CompleteAll();
        // Started again because the first value tween was cancelled above; this one has to survive
        // KillAll half way through.
        ValueTweens.Value(go, v => counted = v, 0f, 10f, 1f);
        Host.StepSeconds(0.5);
        DOTween.KillAll();
        Assert.True(ValueTweens.IsTweening(go));
        Assert.Equal(5f, counted, 0.2f); // linear by default
    }

    [Fact]
    public void A_component_key_files_the_tween_under_its_game_object()
    {
        var group = new GameObject("Group").AddComponent<SpriteRenderer>();
        // The key is the component, but lookups and cancels by its game object must find the
        // tween.
        ValueTweens.Value(group, 0f, 1f, 1f);

        Assert.True(ValueTweens.IsTweening(group.gameObject));
        Assert.Equal(1, ValueTweens.Cancel(group.gameObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancel_stops_where_it_is_and_completes_only_when_asked(bool callOnComplete)
    {
        var key = new object();
        float last = -1f;
        ValueTweens.Value(key, v => last = v, 0f, 10f, 1f).SetOnComplete(Note("done"));
        Host.StepSeconds(0.5);
        float atCancel = last;

        // The value stays where the cancel left it in both cases and does not jump to 10; the flag
        // decides only whether the completion callback runs. The second that follows goes past the
        // planned end, so a tween still alive would show.
        ValueTweens.Cancel(key, callOnComplete);
        Host.StepSeconds(1.0);

        Assert.Equal(atCancel, last);
        Assert.Equal(callOnComplete ? new[] { "done" } : Array.Empty<string>(), Calls);
    }

    [Fact]
    public void An_alpha_tween_starts_from_the_alpha_when_it_begins_and_writes_every_step()
    {
        var sprite = new GameObject("S").AddComponent<SpriteRenderer>();
        // The alpha is read through the getter once the delay is over, not at creation. It is
        // changed to 0.5 during the delay, so at 1.0 s, half way through, it stands at 0.25; an
        // early read of 1 would give 0.5.
        ValueTweens.Alpha(sprite, () => sprite.color.a, a => sprite.color = sprite.color.WithAlpha(a), 0f, 1f).SetDelay(0.5f);
        Host.StepSeconds(0.25);
        sprite.color = sprite.color.WithAlpha(0.5f);

        Host.StepSeconds(0.75); // half way from 0.5
        Assert.Equal(0.25f, sprite.color.a, 0.02f);
        Host.StepSeconds(0.6);
        Assert.Equal(0f, sprite.color.a);
    }

    [Fact]
    public void A_destroyed_key_stops_its_tweens_quietly()
    {
        var go = new GameObject("G");
        int updates = 0;
        ValueTweens.Value(go, _ => updates++, 0f, 1f, 1f).SetOnComplete(Note("done"));
        Host.Step();

        EngineObject.Destroy(go);
        Host.Step(); // the destroy lands at the end of this frame
        // Taken after the frame of the destroy, since the tween may still write during that frame.
        // From here on the count must not grow.
        int before = updates;
        Host.StepSeconds(1.2);

        Assert.Equal(before, updates);
        Assert.Empty(Calls);
        Assert.Empty(Problems);
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 10.0)]
    public void Time_scale_zero_holds_value_tweens_unless_they_ignore_it(bool ignore, double expected)
    {
        Time.timeScale = 0f;
        float v = 0f;
        // Any object can be a key, so a fresh one keeps this tween apart from others.
        ValueTweens.Value(new object(), x => v = x, 0f, 10f, 1f).SetIgnoreTimeScale(ignore);

        Host.StepSeconds(1.5);

        Assert.Equal(expected, v, 0.01);
    }

    [Fact]
    public void A_zero_length_value_tween_ends_on_the_next_step_and_several_on_one_key_run_side_by_side()
    {
        var key = new object();
        var seen = new List<float>();
        // With no duration the start value 3 is never written: the setter is called once, with the
        // end value 7.
        ValueTweens.Value(key, seen.Add, 3f, 7f, 0f).SetOnComplete(Note("zero done"));
        ValueTweens.Value(key, 0f, 1f, 1f).SetOnComplete(Note("long done"));

        Host.Step();
        Assert.Equal(new[] { 7f }, seen);
        Assert.Equal(new[] { "zero done" }, Calls);
        // The finished tween shared its key with the long one, and ending it must not remove the
        // other.
        Assert.True(ValueTweens.IsTweening(key));
    }
}
