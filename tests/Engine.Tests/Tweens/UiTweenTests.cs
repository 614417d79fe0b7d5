/*
 * Checks the tweens for UI objects: anchored position, size, colour, fill and group alpha. It also
 * checks the border between DOTween and the keyed ValueTweens facility when both work on the same
 * panel. The tests build rects with NewRect, start the tweens, step Host by more than their
 * duration and compare the final state exactly.
 */
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class UiTweenTests : TweenTestBase
{
    /// <summary>
    /// Naming RectTransform at creation makes it the object's transform, which the cast relies on.
    /// </summary>
    private static RectTransform NewRect(string name = "R") => (RectTransform)new GameObject(name, typeof(RectTransform)).transform;

    [Fact]
    public void Anchored_moves_and_size_delta()
    {
        RectTransform both = NewRect("Both"), onlyX = NewRect("X"), sized = NewRect("Size");
        onlyX.anchoredPosition = new Vector2(0f, 7f);
        both.DOAnchorPos(new Vector2(100f, -50f), 0.5f);
        onlyX.DOAnchorPosX(30f, 0.5f);
        onlyX.DOAnchorPosY(9f, 0.25f); // the other axis may be moved by another tween meanwhile
        sized.DOSizeDelta(new Vector2(300f, 40f), 0.5f, snapping: true).SetEase(Ease.Linear);

        Host.StepFrames(10);
        Assert.Equal(MathF.Round(sized.sizeDelta.x), sized.sizeDelta.x);
        Host.StepSeconds(0.6);

        Assert.Equal(new Vector2(100f, -50f), both.anchoredPosition);
        Assert.Equal(new Vector2(30f, 9f), onlyX.anchoredPosition);
        Assert.Equal(new Vector2(300f, 40f), sized.sizeDelta);
    }

    [Fact]
    public void Graphic_fades_change_only_alpha_colours_change_everything_and_fills_stay_in_range()
    {
        RectTransform r = NewRect();
        var image = r.gameObject.AddComponent<Image>();
        image.color = new Color(1f, 0.5f, 0f, 1f);
        var other = NewRect("O").gameObject.AddComponent<Image>();
        var label = NewRect("L").gameObject.AddComponent<Label>();
        label.color = new Color(0f, 0f, 1f, 1f);
        image.DOFade(0.25f, 0.5f);
        label.DOFade(0f, 0.5f);
        other.DOColor(new Color(0f, 1f, 0f, 0.5f), 0.5f);
        image.fillAmount = 0f;
        var seen = new List<float>();
        // Both the end of 2 and the overshoot of OutBack lie above 1, so the samples show that the
        // fill is held within 0 to 1 on the way as well as at the end.
        image.DOFillAmount(2f, 0.5f).SetEase(Ease.OutBack).OnUpdate(() => seen.Add(image.fillAmount));

        Host.StepSeconds(0.6);

        Assert.All(seen, f => Assert.InRange(f, 0f, 1f));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), other.color);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), label.color);
        Assert.Equal(1f, image.fillAmount);
    }

    [Fact]
    public void A_canvas_group_alpha_tweened_by_the_keyed_facility_is_out_of_reach_of_the_library_and_back()
    {
        var panel = NewRect("Panel");
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        ValueTweens.Alpha(group, 1f, 0.5f);
        panel.DOScale(2f, 0.5f);

        // None of these three kills may reach the keyed alpha tween, whether by component, game
        // object or transform. The last one does end the scale tween, and as no step has run, the
        // scale is still 1.
        DOTween.Kill(group);
        DOTween.Kill(panel.gameObject);
        panel.DOKill();
        Host.StepSeconds(0.6);

        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.one, panel.localScale);

        // Now the other way round: neither cancelling by key nor cancelling everything in
        // ValueTweens may stop a fade started through DOTween.
        group.DOFade(0f, 0.5f);
        ValueTweens.Cancel(panel.gameObject);
        ValueTweens.CancelAll();
        Host.StepSeconds(0.6);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void A_destroyed_group_ends_its_keyed_alpha_tween_though_its_object_lives()
    {
        var group = NewRect().gameObject.AddComponent<CanvasGroup>();
        var tween = ValueTweens.Alpha(group, 0f, 1f).SetOnComplete(Note("done"));
        Host.Step();

        // Destroys the component but not its game object. The tween is filed under the object, so
        // it must watch the component too, and it ends without completing or logging.
        EngineObject.Destroy(group);
        Host.StepSeconds(1.2);

        Assert.False(tween.IsActive);
        Assert.False(ValueTweens.IsTweening(group.gameObject));
        Assert.Empty(Calls);
        Assert.Empty(Problems);
    }
}
