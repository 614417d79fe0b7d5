/*
 * Checks SceneEvent and the button, toggle and slider widgets through simulated input and direct
 * calls. The widgets stand under the fixture's canvas at known offsets from the screen centre
 * (540, 960), and the taps are worked out from those. Listeners count or list what was raised, so
 * both missing and surplus events fail a test. Tints fade or update over frames, so they are read
 * after the host has stepped.
 */
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class WidgetTests : UiFixture
{
    /// <summary>
    /// The Button shares its object with the Image, which catches the pointer and takes the tint.
    /// </summary>
    private Button MakeButton(Transform parent, Vector2 at)
    {
        Image img = Add<Image>("Button", parent, at, new Vector2(100, 100));
        return img.gameObject.AddComponent<Button>();
    }

    [Fact]
    public void Scene_events_keep_bound_callbacks_through_clearing_and_survive_a_throwing_listener()
    {
        var calls = new List<string>();
        var e = new SceneEvent();
        e.AddPersistentListener(() => calls.Add("bound"));
        // Kept in a variable because removal needs the same delegate; a second identical lambda
        // would not match.
        Action twice = () => calls.Add("twice");
        e.AddListener(twice);
        e.AddListener(twice);
        e.AddListener(() => throw new InvalidOperationException("listener failed"));
        e.AddListener(() => calls.Add("last"));
        // Added while raising: heard from the next raise on.
        e.AddListener(() => e.AddListener(() => calls.Add("late")));

        using (var log = new Logging.LogCapture())
        {
            e.Invoke();
            Assert.True(log.Contains("listener failed"));
        }
        // The exception is logged and the listener after it still runs, while the one added during
        // this raise is missing.
        Assert.Equal(new[] { "bound", "twice", "twice", "last" }, calls);

        calls.Clear();
        // One call removes both registrations.
        e.RemoveListener(twice);
        e.Invoke();
        // The late listener is heard once: this raise adds a second one, which again has to wait.
        Assert.Equal(new[] { "bound", "last", "late" }, calls);

        calls.Clear();
        // Clears what AddListener added; the persistent listener remains and is still counted.
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(new[] { "bound" }, calls);
        Assert.Equal(1, e.GetPersistentEventCount());

        var typed = new SceneEvent<int>();
        int got = 0;
        typed.AddListener(v => got = v);
        typed.Invoke(7);
        Assert.Equal(7, got);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_button_clicks_only_when_it_and_its_groups_are_interactable(bool own, bool group, bool clicks)
    {
        RectTransform panel = Rect("Panel", Canvas.transform, Vector2.zero, new Vector2(300, 300));
        panel.gameObject.AddComponent<CanvasGroup>().interactable = group;
        Button b = MakeButton(panel, Vector2.zero);
        b.interactable = own;
        int count = 0;
        b.onClick.AddListener(() => count++);

        Tap(540, 960);
        b.Press();

        // Two clicks, one from the tap and one from the button's own Press method; both must
        // respect the flags.
        Assert.Equal(clicks ? 2 : 0, count);
        Host.Step();
        // Disabled buttons are greyed out through their image's tint.
        Assert.Equal(clicks ? 1f : 0.5f, b.image!.tintColor.a, 3);
    }

    [Fact]
    public void A_press_held_on_a_button_tints_it_and_raising_its_event_from_code_ignores_the_flag()
    {
        Button b = MakeButton(Canvas.transform, Vector2.zero);
        int count = 0;
        b.onClick.AddListener(() => count++);
        Press(540, 960);
        // Long enough for the colour fade to finish, so the settled tint is read.
        Host.StepSeconds(0.5);
        Assert.Equal(0.78f, b.image!.tintColor.r, 2);
        Release(540, 960);
        Host.StepSeconds(0.5);
        // The pointer still rests on the button after the release, so the tint does not return to
        // full white.
        Assert.Equal(0.96f, b.image!.tintColor.r, 2);
        Assert.Equal(1, count);

        b.interactable = false;
        // Invoking the event calls the listeners directly, whereas the button's Press checks
        // interactable first.
        b.onClick.Invoke();
        Assert.Equal(2, count);
    }

    [Fact]
    public void Toggles_flip_on_tap_and_a_group_keeps_one_on()
    {
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        Toggle a = Add<Image>("A", Canvas.transform, new Vector2(-200, 0), new Vector2(100, 100)).gameObject.AddComponent<Toggle>();
        Toggle b = Add<Image>("B", Canvas.transform, new Vector2(200, 0), new Vector2(100, 100)).gameObject.AddComponent<Toggle>();
        Image mark = Add<Image>("Mark", a.transform, Vector2.zero, new Vector2(10, 10));
        // The mark lies exactly where the tap on A lands, so it is kept out of pointer hits.
        mark.raycastTarget = false;
        a.graphic = mark;
        a.group = group;
        b.group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"A={v}"));
        b.onValueChanged.AddListener(v => changes.Add($"B={v}"));

        Tap(340, 960);
        Assert.True(a.isOn);
        // The toggle shows or hides its mark through the tint's alpha, not by disabling it.
        Assert.Equal(1f, mark.tintColor.a);
        Tap(740, 960);
        Assert.False(a.isOn);
        Assert.Equal(0f, mark.tintColor.a);
        // B is already on, and tapping it again must neither switch it off nor raise an event.
        Tap(740, 960);
        Assert.True(b.isOn);
        // The group switches the old toggle off before the new one reports itself on.
        Assert.Equal(new[] { "A=True", "A=False", "B=True" }, changes);

        b.SetIsOnWithoutNotify(false);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void A_slider_follows_press_and_drag_within_its_range()
    {
        RectTransform root = Rect("Slider", Canvas.transform, Vector2.zero, new Vector2(400, 40));
        root.gameObject.AddComponent<Image>();
        var slider = root.gameObject.AddComponent<Slider>();
        RectTransform area = Rect("Fill Area", root, Vector2.zero, Vector2.zero);
        area.anchorMin = Vector2.zero;
        area.anchorMax = Vector2.one;
        RectTransform fill = Rect("Fill", area, Vector2.zero, Vector2.zero);
        // The slider shows its value by moving the fill's right anchor, so the fill needs a parent
        // that spans the whole slider.
        slider.fillRect = fill;
        slider.minValue = -2f;
        slider.maxValue = 2f;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The slider spans 340 to 740, so x = 440 is (440 - 340) / 400 = 0.25, and -2 + 0.25 x 4 =
        // -1.
        Press(540 - 100, 960);   // a quarter along: -1
        MoveTo(540 + 100, 960);  // three quarters: 1
        MoveTo(540 + 900, 960);  // beyond the end: clamped to 2
        Release(540 + 900, 960);

        // Three entries for four input steps: releasing at the same point changes nothing and
        // raises nothing.
        Assert.Equal(new[] { -1f, 1f, 2f }, values);
        Assert.Equal(1f, fill.anchorMax.x, 3);

        slider.value = 0.5f;
        // (0.5 + 2) / 4 = 0.625.
        Assert.Equal(0.625f, slider.normalizedValue, 3);
        Assert.Equal(0.625f, fill.anchorMax.x, 3);
        slider.wholeNumbers = true;
        // Turning on whole numbers must round the current 0.5 at once, without a new assignment;
        // either neighbour passes.
        Assert.Equal(0f, slider.value % 1f);
        slider.value = -9f;
        Assert.Equal(-2f, slider.value);
    }
}
