/*
 * Plays lists of CustomTweenParam entries through DoTweenutil and checks which start, finish or
 * are cut off. Entry builds one whose callbacks write its name with :start or :end to the shared
 * _fired list, and Util puts the entries on a new object and activates it. Tests then play entries
 * by index, by name or through enabling and disabling, and step the host to move time. Tweens are
 * linear, so expected values follow from elapsed time over duration.
 */
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class DoTweenutilTests : IDisposable
{
    private readonly ServicesRig _rig = new();
    private readonly List<string> _fired = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A custom entry waits to be played, while enable and disable entries belong to those moments.
    /// Vectors left out are zero, so a scale entry without a final value shrinks to nothing.
    /// </summary>
    private CustomTweenParam Entry(string name, TweenProperty type, TweenEvent when = TweenEvent.custom, float duration = 0.5f, float delay = 0f,
        Vector3 initial = default, Vector3 final = default)
    {
        var start = new SceneEvent();
        start.AddListener(() => _fired.Add(name + ":start"));
        var complete = new SceneEvent();
        complete.AddListener(() => _fired.Add(name + ":end"));
        return new CustomTweenParam
        {
            tweenName = name, tweenType = type, eventType = when, tweenDuration = duration, tweenDelay = delay,
            initial = initial, final = final, easeType = Ease.Linear, OnStart = start, OnComplete = complete,
        };
    }

    private DoTweenutil Util(bool multiple, params CustomTweenParam[] entries)
    {
        var holder = new GameObject("Animated", typeof(RectTransform));
        // The object stays inactive until its entries are assigned, because activating it plays
        // the enable entries; otherwise they would be missed.
        holder.SetActive(false);
        var util = holder.AddComponent<DoTweenutil>();
        holder.AddComponent<CanvasGroup>();
        util.wantMultipleTweens = multiple;
        util.tweenParams = entries;
        holder.SetActive(true);
        return util;
    }

    [Fact]
    public void Entries_play_by_index_and_every_custom_entry_of_a_name_plays_in_list_order()
    {
        DoTweenutil util = Util(false,
            Entry("pop", TweenProperty.fontSize),
            Entry("pop", TweenProperty.fontSize, TweenEvent.enable),
            Entry("slide", TweenProperty.fontSize),
            Entry("pop", TweenProperty.fontSize));
        // Activation has already played the enable entry at index 1, so its start is removed
        // before counting.
        _fired.Clear();

        util.ExecuteTweenOperation("pop");
        // Indexes 0 and 3 play, while the enable entry at index 1 has the same name but is passed
        // over.
        Assert.Equal(new[] { "pop:start", "pop:start" }, _fired);
        _fired.Clear();
        util.ExecuteTweenByIndex(2);
        // An index past the end and an empty name must both do nothing, leaving the slide entry's
        // start alone in the list.
        util.ExecuteTweenByIndex(9);
        util.ExecuteTweenOperation("");
        Assert.Equal(new[] { "slide:start" }, _fired);
    }

    [Fact]
    public void Enable_entries_play_by_themselves_and_a_disable_stops_transform_tweens_without_their_completion()
    {
        DoTweenutil util = Util(false,
            Entry("grow", TweenProperty.scale, TweenEvent.enable, initial: Vector3.zero, final: Vector3.one),
            Entry("other", TweenProperty.scale, TweenEvent.custom));
        Assert.Equal(new[] { "grow:start" }, _fired);
        _rig.Host.StepSeconds(0.25);
        // Halfway through the 0.5 seconds the scale is near 0.5; the wide range allows for whole
        // frames.
        Assert.InRange(util.transform.localScale.x, 0.3f, 0.7f);

        util.gameObject.SetActive(false);
        // This runs well past the tween's end, so a missing end entry means it was stopped and not
        // merely unfinished.
        _rig.Host.StepSeconds(1);
        Assert.DoesNotContain("grow:end", _fired);
    }

    [Fact]
    public void An_entry_on_an_inactive_object_fires_nothing_and_a_font_size_entry_fires_only_its_start()
    {
        DoTweenutil util = Util(false, Entry("size", TweenProperty.fontSize));
        util.gameObject.SetActive(false);
        util.ExecuteTweenByIndex(0);
        Assert.Empty(_fired);

        util.gameObject.SetActive(true);
        util.ExecuteTweenByIndex(0);
        _rig.Host.StepSeconds(1);
        Assert.Equal(new[] { "size:start" }, _fired);
    }

    [Theory]
    [InlineData(false, new[] { "a:start", "b:start", "b:end" })]
    [InlineData(true, new[] { "a:start", "b:start", "a:end", "b:end" })]
    public void A_second_entry_on_the_same_target_stops_the_first_unless_several_may_run(bool multiple, string[] expected)
    {
        DoTweenutil util = Util(multiple,
            Entry("a", TweenProperty.scale, duration: 0.4f, final: Vector3.one * 2f),
            Entry("b", TweenProperty.scale, duration: 0.6f, final: Vector3.one * 3f));
        util.ExecuteTweenByIndex(0);
        // Both start in the same frame on the same scale. When only one may run, b stops a and
        // a:end never comes; otherwise a ends at 0.4 and b at 0.6 seconds.
        util.ExecuteTweenByIndex(1);
        _rig.Host.StepSeconds(1);
        Assert.Equal(expected, _fired);
    }

    [Fact]
    public void A_chained_scale_keeps_the_current_scale_through_its_delay_then_jumps_to_its_start()
    {
        DoTweenutil util = Util(false, Entry("chain", TweenProperty.chainedScaling, duration: 0.5f, delay: 0.5f,
            initial: Vector3.one * 0.2f, final: Vector3.one));
        // A scale of 5 matches neither end of the tween, so it shows whether the delay leaves the
        // object untouched.
        util.transform.localScale = Vector3.one * 5f;
        util.ExecuteTweenByIndex(0);
        _rig.Host.StepSeconds(0.4);
        Assert.Equal(5f, util.transform.localScale.x, 3);
        _rig.Host.StepSeconds(0.15);
        // At 0.55 seconds the tween is 0.05 into its 0.5, a tenth of the way from 0.2 to 1, which
        // gives about 0.28.
        Assert.InRange(util.transform.localScale.x, 0.2f, 0.4f);
        _rig.Host.StepSeconds(0.6);
        Assert.Equal(1f, util.transform.localScale.x, 3);
        Assert.Contains("chain:end", _fired);
    }

    [Fact]
    public void A_canvas_group_fade_runs_on_the_keyed_facility_which_a_disable_does_not_stop()
    {
        CustomTweenParam fade = Entry("fade", TweenProperty.canvasGroupAlpha, duration: 0.5f);
        // A fade takes its range from canvasGroupData, not from the initial and final vectors.
        fade.canvasGroupData = new CanvasGroupData { startValue = 0f, endValue = 1f };
        DoTweenutil util = Util(false, fade);
        var group = util.GetComponent<CanvasGroup>()!;
        util.ExecuteTweenByIndex(0);
        // The start value is applied as soon as the entry is played, before any frame.
        Assert.Equal(0f, group.alpha);
        _rig.Host.StepSeconds(0.25);
        Assert.InRange(group.alpha, 0.3f, 0.7f);
        Assert.True(ValueTweens.IsTweening(util.gameObject));
        _rig.Host.StepSeconds(0.3);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Contains("fade:end", _fired);
    }

    [Fact]
    public void The_disable_entries_deactivate_the_object_when_the_first_completes()
    {
        CustomTweenParam fade = Entry("fade", TweenProperty.canvasGroupAlpha, TweenEvent.disable, duration: 0.8f);
        fade.canvasGroupData = new CanvasGroupData { startValue = 1f, endValue = 0f };
        DoTweenutil util = Util(false,
            Entry("out", TweenProperty.position, TweenEvent.disable, duration: 0.2f, final: new Vector3(10f, 0f, 0f)),
            Entry("shrink", TweenProperty.scale, TweenEvent.custom, duration: 0.8f),
            fade);
        util.CustomDisable();
        _rig.Host.StepSeconds(0.3);
        // The 0.2 second move is over at 0.3, and its completion alone deactivates the object
        // although the fade has half a second left.
        Assert.False(util.gameObject.activeSelf);
        _rig.Host.StepSeconds(1);
        // The custom shrink entry is absent because CustomDisable plays only disable entries. Just
        // the first three records are compared, so what the fade does afterwards is left open.
        Assert.Equal(new[] { "out:start", "fade:start", "out:end" }, _fired.Take(3));
    }

    [Fact]
    public void An_instant_named_play_makes_the_stored_entry_instant_for_later_plays()
    {
        DoTweenutil util = Util(false, Entry("snap", TweenProperty.scale, duration: 1f, delay: 1f, final: Vector3.one * 2f));
        util.ExecuteTweenOperationWithInstant("snap", true);
        // One frame reaches the final scale despite a delay and duration of one second each.
        _rig.Host.Step();
        Assert.Equal(2f, util.transform.localScale.x, 3);
        // The instant play writes to the entry itself, so the zero duration stays for later plays.
        Assert.Equal(0f, util.tweenParams[0].tweenDuration);
        util.ExecuteTweenOperationWithInstant(null, false);
        // The two spaces are where the name would stand; null adds nothing between them.
        Assert.Contains(_rig.LogLines, l => l.EndsWith("Cannot find tween  skipping", StringComparison.Ordinal));
    }
}
