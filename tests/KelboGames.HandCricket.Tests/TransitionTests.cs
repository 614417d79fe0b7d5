/*
 * Tests TransitionEffect's fades on an image and how BaseGamePanel plays its show and hide tweens.
 * Veil builds an effect whose fade begins as its object is enabled, and Run moves the host on in
 * fixed steps, so the alpha and active state can be checked at known times. The panel test needs
 * no steps, because it records each tween as it starts.
 */
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class TransitionTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed steps land exactly on times such as 1.5
    /// and Run takes no extra step: Run(0.25) is two steps.
    /// </summary>
    private const double Frame = 0.125;
    private readonly HandCricketRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static TransitionEffect Veil(FadeAction fade, float alphaValue = 0.5f, float delay = 0f, float startAlpha = 0f)
    {
        var holder = new GameObject("Veil", typeof(RectTransform));
        // Enabling the object starts the fade, so it stays off until the kind, colours, delay and
        // duration are set.
        holder.SetActive(false);
        var effect = holder.AddComponent<TransitionEffect>();
        effect.img = holder.AddComponent<Image>();
        effect.fadeType = fade;
        effect.color = new Color(0.1f, 0.2f, 0.3f, startAlpha);
        effect.alphaValue = alphaValue;
        effect.delayInSec = delay;
        effect.timeInSec = 1f;
        holder.SetActive(true);
        return effect;
    }

    private void Run(double seconds)
    {
        for (double t = 0; t < seconds; t += Frame) _rig.Host.Step(Frame);
    }

    /// <summary>
    /// A plain fade in leaves the transition marked active, but the two-way fade that ends visible
    /// does not. The kinds that end at alpha 0 also switch their object off.
    /// </summary>
    [Theory]
    [InlineData(FadeAction.FadeIn, true, true, 0.5f)]
    [InlineData(FadeAction.FadeOut, false, false, 0f)]
    [InlineData(FadeAction.FadeInAndOut, false, false, 0f)]
    [InlineData(FadeAction.FadeOutAndIn, true, false, 0.5f)]
    public void Each_fade_ends_as_its_kind_leaves_the_veil(FadeAction fade, bool objectActive, bool transitionActive, float alpha)
    {
        TransitionEffect veil = Veil(fade, startAlpha: 0.5f);
        Run(5);

        Assert.Equal(objectActive, veil.gameObject.activeSelf);
        Assert.Equal(transitionActive, veil.isTransitionActive);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, alpha), veil.img!.color);
    }

    [Fact]
    public void The_two_way_fade_holds_a_second_between_its_halves()
    {
        TransitionEffect veil = Veil(FadeAction.FadeInAndOut);
        // At 1.5 seconds the veil is holding at 0.5, at 2 it is still on, and by 2.25 it is off.
        // The two halves therefore share about one second around the hold and do not take
        // timeInSec each.
        Run(1.5);
        Assert.Equal(0.5f, veil.img!.color.a);
        Run(0.5);
        Assert.True(veil.gameObject.activeSelf);
        Run(0.25);
        Assert.False(veil.gameObject.activeSelf);
    }

    [Fact]
    public void A_fade_in_to_no_alpha_writes_nothing_but_0_and_ends_after_a_frame()
    {
        TransitionEffect veil = Veil(FadeAction.FadeIn, alphaValue: 0f);
        _rig.Host.Step(Frame);
        // A value set by hand acts as a marker: if it survives and the image stays at 0, the fade
        // has stopped writing after its first frame.
        veil.color.a = 0.7f;
        Run(1);

        Assert.Equal(0.7f, veil.color.a);
        Assert.Equal(0f, veil.img!.color.a);
        Assert.True(veil.isTransitionActive);
    }

    [Fact]
    public void A_fade_out_over_a_stopped_delayed_fade_in_falls_from_0_and_disables_on_the_next_frame()
    {
        // With a delay of two seconds, one step leaves the fade in still waiting at alpha 0 when
        // it is stopped.
        TransitionEffect veil = Veil(FadeAction.FadeIn, delay: 2f);
        _rig.Host.Step(Frame);
        veil.StopEnabledFade();
        veil.StartCoroutine(veil.FadeOut());

        // StartCoroutine runs up to the first yield at once, so the image is already at 0 here,
        // while switching the object off waits for the next step.
        Assert.Equal(0f, veil.img!.color.a);
        Assert.True(veil.gameObject.activeSelf);
        _rig.Host.Step(Frame);
        Assert.False(veil.gameObject.activeSelf);
        Assert.False(veil.isTransitionActive);
    }

    private sealed class Panel : BaseGamePanel
    {
        public override void ResetPanel()
        {
        }
    }

    [Fact]
    public void Hiding_a_hidden_panel_plays_its_hide_tween_again()
    {
        var played = new List<string>();
        CustomTweenParam Entry(string name)
        {
            // The name is noted when the tween starts, so the list fills without any frame being
            // stepped.
            var start = new SceneEvent();
            start.AddListener(() => played.Add(name));
            return new CustomTweenParam { tweenName = name, tweenType = TweenProperty.scale, eventType = TweenEvent.custom, tweenDuration = 0.1f, final = Vector3.one, OnStart = start };
        }
        var holder = new GameObject("Panel", typeof(RectTransform));
        var panel = holder.AddComponent<Panel>();
        panel.tweenutil = holder.AddComponent<DoTweenutil>();
        panel.tweenutil.tweenParams = [Entry("hide"), Entry("show")];

        // ShowPanel does not skip a state the panel is already in, so each of the four calls adds
        // an entry.
        panel.ShowPanel(false);
        panel.ShowPanel(false);
        panel.ShowPanel(true);
        panel.ShowPanel(true);

        Assert.Equal(["hide", "hide", "show", "show"], played);
        Assert.True(panel.isShown);
    }
}
