/*
 * Checks how clips, controllers and animators turn elapsed time into sprites, property values,
 * events and state changes. The tests build a controller or clip in code, attach it to fresh
 * objects, step the fixture's Host by chosen amounts and read the state info or the animated
 * component. Frames and Emoji supply the six-frame clip that several tests share. Expected values
 * follow from the step sizes, so changing a step means working out the values after it again.
 */
using Engine.Effects;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.World;

public sealed class AnimatorTests : WorldFixture
{
    /// <summary>
    /// The tests compare these sprites by reference only, so their textures need no pixels.
    /// </summary>
    private static readonly Sprite[] Frames = Enumerable.Range(0, 6)
        .Select(i => Sprite.Create(new Texture2D(4, 4, allocatePixels: false) { name = "f" + i })).ToArray();

    /// <summary>
    /// Six frames at 12 a second have their keys at 0, 1/12 and so on up to 5/12. The clip's length
    /// is the time of its last key, 5/12 s, not 6/12.
    /// </summary>
    private static AnimationClip Emoji(bool loop) =>
        new AnimationClip("Laugh") { frameRate = 12f, isLooping = loop }.SetSpriteFrames(Frames);

    /// <summary>
    /// The renderer sits on the animator's own object, where sprite frames are shown.
    /// </summary>
    private (Animator animator, SpriteRenderer sprite) Make(AnimatorController controller)
    {
        var go = new GameObject("Emoji");
        var sprite = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (animator, sprite);
    }

    [Fact]
    public void A_states_clip_reports_its_length_and_frame_rate_and_shows_the_frame_of_the_moment()
    {
        var controller = new AnimatorController();
        // The state added first is the one an animator starts in, so Laugh has to be asked for by
        // name below.
        controller.AddState("Empty");
        controller.AddState("Laugh", Emoji(loop: false));
        var (animator, sprite) = Make(controller);

        animator.Play("Laugh");
        // Read before any step: Play changes the state and shows the first frame at once.
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Laugh"));
        Assert.Equal(5f / 12f, info.length, 5);
        AnimationClip clip = controller.animationClips.Single();
        Assert.Equal(12f, clip.frameRate);
        Assert.Same(Frames[0], sprite.sprite);

        Host.Step(0.25);  // three frames of a twelfth
        Assert.Same(Frames[3], sprite.sprite);
        // 0.25 s of 5/12 s is 0.6 of the clip.
        Assert.Equal(0.25f / (5f / 12f), animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.False(animator.IsStateFinished());

        // The total of 0.5 s is past the end at about 0.417 s. A clip that does not loop holds its
        // last frame and counts as finished, but only under its own state's name.
        Host.Step(0.25);
        Assert.Same(Frames[5], sprite.sprite);
        Assert.True(animator.IsStateFinished("Laugh"));
        Assert.False(animator.IsStateFinished("Empty"));
    }

    [Fact]
    public void An_interface_image_takes_the_frames_and_fades_by_its_colour_key()
    {
        var controller = new AnimatorController();
        // The empty path means the animator's own object. Alpha falls from 1 to 0 over 5/12 s, so
        // at 0.25 s, 0.6 of the way, it reads 0.4.
        AnimationClip clip = Emoji(loop: false).SetCurve("", "color.a", AnimationCurve.Linear(0f, 1f, 5f / 12f, 0f));
        controller.AddState("Laugh", clip);
        var go = new GameObject("Emoji", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        go.AddComponent<Animator>().runtimeAnimatorController = controller;

        Host.Step(0.25);
        Assert.Same(Frames[3], image.sprite);
        Assert.Equal(0.4f, image.color.a, 2);
    }

    [Fact]
    public void A_looping_state_counts_whole_loops_and_never_finishes()
    {
        var controller = new AnimatorController();
        controller.AddState("Spin", Emoji(loop: true));
        var (animator, sprite) = Make(controller);

        Host.Step(0.25);
        Host.Step(0.25);
        Host.Step(0.25);
        // Normalized time is not wrapped: 0.75 s of 5/12 s gives 1.8, one whole loop and 0.8 of
        // the next.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
        Assert.False(animator.IsStateFinished());
        // 0.75 s wraps to 0.75 - 5/12 = 1/3 s: frame 4.
        Assert.Same(Frames[4], sprite.sprite);
    }

    [Fact]
    public void Triggers_and_bools_move_between_states_and_a_trigger_is_used_once()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip { isLooping = true, length = 1f });
        controller.AddState("Toss", new AnimationClip { length = 0.5f });
        controller.AddState("Sad", new AnimationClip { length = 1f });
        // Three ways to leave a state are set up: on a trigger, when the clip has run out, and
        // from whichever state is current while a bool holds.
        controller.AddTransition("Idle", "Toss").OnTrigger("toss");
        controller.AddTransition("Toss", "Idle").AfterExitTime();
        controller.AddAnyStateTransition("Sad").WhenBool("lost", true);
        var (animator, _) = Make(controller);

        Host.Step(0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetTrigger("toss");
        Host.Step(0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Toss"));
        // Toss lasts 0.5 s, so two steps of 0.3 s pass its end and the exit-time transition
        // returns to Idle.
        Host.Step(0.3);
        Host.Step(0.3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A trigger that was still set would start Toss again in this frame. Staying in Idle shows
        // that the first move used it up.
        Host.Step(0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetBool("lost", true);
        Host.Step(0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Sad"));
        // The bool, unlike a trigger, remains true, and the state is still Sad a frame later.
        Host.Step(0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Sad"));
    }

    [Fact]
    public void Playing_a_missing_state_warns_and_keeps_the_current_one()
    {
        using var log = new LogCapture();
        var controller = new AnimatorController();
        controller.AddState("Idle");
        var (animator, _) = Make(controller);
        Host.Step(0.1);

        // An unknown name must not throw or stop the animator. It logs a warning that carries the
        // name, which is how a missing state can be found.
        animator.Play("NoSuchEmoji");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Condition.Contains("NoSuchEmoji"));
    }

    [Fact]
    public void Property_keys_move_the_object_and_events_fire_once_per_pass()
    {
        int pops = 0;
        // The clip lasts 1 s, the end of its curves. The path "Glow" addresses the child of that
        // name, while the empty path scales the coin itself.
        var pulse = new AnimationClip("Pulse") { isLooping = true }
            .SetCurve("", "localScale", AnimationCurve.Linear(0f, 1f, 1f, 2f))
            .SetCurve("Glow", "color.a", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddEvent(0.5f, _ => pops++);
        var coin = new GameObject("Coin");
        var glow = new GameObject("Glow").AddComponent<SpriteRenderer>();
        glow.transform.SetParent(coin.transform);
        var loop = coin.AddComponent<LoopAnimation>();
        loop.clip = pulse;

        Host.Step(0.25);
        Assert.Equal(1.25f, coin.transform.localScale.x, 3);
        Assert.Equal(0.25f, glow.color.a, 3);
        Host.Step(0.25);
        Host.Step(0.25);
        // At 0.75 s the event at 0.5 s has been passed once. Four more steps lead to 1.75 s, past
        // 1.5 s and so a second time, with the scale at 1 + 0.75.
        Assert.Equal(1, pops);
        for (int i = 0; i < 4; i++) Host.Step(0.25);
        Assert.Equal(2, pops);
        Assert.Equal(1.75f, coin.transform.localScale.x, 3);

        // Disabling stops playback and leaves the last values in place; the object does not return
        // to its earlier scale.
        loop.enabled = false;
        Host.Step(0.25);
        Assert.Equal(1.75f, coin.transform.localScale.x, 3);
        Assert.False(loop.isPlaying);
    }

    /// <summary>
    /// An argument above zero adds its part to the clip and a zero leaves it out. In the fourth row
    /// the scale ends at 0.5, the fade at 0.75 and the event lies at 1.5, so the length is 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 1.25f, 0f, 0f, 1.25f)]
    [InlineData(2f, 0.75f, 0f, 0f, 2f)]
    [InlineData(0.5f, 0.75f, 1.5f, 0f, 1.5f)]
    [InlineData(0.5f, 0f, 0.9f, 5f, 1f)]  // six frames at 5 a second last a second
    public void A_clips_length_is_its_latest_key_of_curves_frames_and_events(float scaleEnd, float fadeEnd, float eventTime,
        float frameRate, float expected)
    {
        var clip = new AnimationClip();
        if (scaleEnd > 0f) clip.SetCurve("", "localScale", AnimationCurve.Linear(0f, 1f, scaleEnd, 2f));
        // Keys given out of order are sorted: the last key is the latest.
        if (fadeEnd > 0f) clip.SetCurve("Glow", "color.a", new AnimationCurve(new Keyframe(fadeEnd, 0f), new Keyframe(0f, 1f)));
        if (eventTime > 0f) clip.AddEvent(eventTime, _ => { });
        // The rate is set after the frames were given, and the length has to follow it.
        if (frameRate > 0f) clip.SetSpriteFrames(Frames).frameRate = frameRate;
        // A curve without keys must neither fail nor change the length.
        clip.SetCurve("Empty", "alpha", new AnimationCurve());
        Assert.Equal(expected, clip.length, 4);

        // Keys changed after the curve was given still count.
        var late = new AnimationCurve(new Keyframe(0f, 0f));
        clip.SetCurve("Late", "alpha", late);
        // The new key lies 3 s past the longest part so far, so the length can only match if it is
        // worked out from the curve's present keys.
        late.AddKey(expected + 3f, 1f);
        Assert.Equal(expected + 3f, clip.length, 4);
    }

    [Theory]
    [InlineData("anchoredPosition.y", 0.25, 150f)]
    [InlineData("anchoredPosition.x", 0.5, 300f)]
    [InlineData("alpha", 0.25, 0.25f)]
    [InlineData("fillAmount", 0.75, 0.75f)]
    [InlineData("fillAmount", 2.0, 1f)]
    public void An_interface_clip_keys_anchored_positions_group_alpha_and_fill(string property, double seconds, float expected)
    {
        // The curve runs from 0 to this value in one second. Positions use 600 so that they move
        // by whole pixels' worth, and the readings are divided by it again below to share one
        // tolerance.
        float end = property.StartsWith("anchored", StringComparison.Ordinal) ? 600f : 1f;
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Flip", new AnimationClip("Flip").SetCurve("Face", property, AnimationCurve.Linear(0f, 0f, 1f, end)));
        controller.AddTransition("Idle", "Flip").OnTrigger("toss");
        var coin = new GameObject("Coin", typeof(RectTransform));
        var face = new GameObject("Face", typeof(RectTransform));
        face.transform.SetParent(coin.transform, false);
        var rect = (RectTransform)face.transform;
        rect.anchoredPosition = new Vector2(40f, 60f);
        var group = face.AddComponent<CanvasGroup>();
        var image = face.AddComponent<Image>();
        // Starts full, so a reading of 0.75 can only come from the clip.
        image.fillAmount = 1f;
        var animator = coin.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Idle has no clip, so a frame in it must leave the position as it was set.
        Host.Step(0.1);
        Assert.Equal(new Vector2(40f, 60f), rect.anchoredPosition);

        animator.SetTrigger("toss");
        Host.Step(0.01);  // the trigger moves to the flip at the end of this frame
        // The row with 2.0 seconds runs past the one-second clip, which does not loop, so the fill
        // stays at its last key, 1.
        Host.StepSeconds(seconds);

        float read = property switch
        {
            "anchoredPosition.y" => rect.anchoredPosition.y,
            "anchoredPosition.x" => rect.anchoredPosition.x,
            "alpha" => group.alpha,
            _ => image.fillAmount,
        };
        // The tolerance of 0.02 takes up the extra frame stepped for the trigger. For the y
        // position, 150 of 600 is 0.25, so a reading from 138 to 162 passes.
        Assert.InRange(read / end, expected / end - 0.02f, expected / end + 0.02f);
        // The other axis of an anchored position stays where it was.
        if (property == "anchoredPosition.y") Assert.Equal(40f, rect.anchoredPosition.x);
    }
}
