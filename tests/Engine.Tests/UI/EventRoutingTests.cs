/*
 * Checks which objects hear pointer events, and in what order. Target builds an image with a
 * PointerLog that writes to the shared _log, so one list shows the sequence across several objects
 * as "name:event" entries. The tests drive the pointer with Press, MoveTo, Release and Tap, then
 * compare the log. The pointer keeps its hover state between taps, so a later tap can begin with
 * an exit from an earlier target.
 */
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests : UiFixture
{
    /// <summary>
    /// Shared by the targets of one test. xUnit creates a new instance of the class for each test,
    /// so it starts empty.
    /// </summary>
    private readonly List<string> _log = new();

    private PointerLog Target(string name, Transform parent, Vector2 position, Vector2 size)
    {
        Image img = Add<Image>(name, parent, position, size);
        var log = img.gameObject.AddComponent<PointerLog>();
        log.Events = _log;
        return log;
    }

    // Screen centre is (540, 960); the canvas is unscaled.
    [Fact]
    public void A_tap_goes_to_the_topmost_target_and_its_parents_get_enter_and_exit()
    {
        PointerLog back = Target("Back", Canvas.transform, Vector2.zero, new Vector2(400, 400));
        Target("Front", back.transform, new Vector2(50, 0), new Vector2(100, 100));
        var sibling = new GameObject("Later", typeof(RectTransform), typeof(Image));
        sibling.transform.SetParent(Canvas.transform, false);
        ((RectTransform)sibling.transform).sizeDelta = new Vector2(20, 20);
        ((RectTransform)sibling.transform).anchoredPosition = new Vector2(-150, 0);

        // Front spans x 540 to 640 and is a child of Back. Back hears the enter along with its
        // child, but not the press or click.
        Tap(590, 960);
        Assert.Equal(new[] { "Front:enter", "Back:enter", "Front:down", "Front:up", "Front:click" }, _log);

        _log.Clear();
        Tap(450, 960);
        // The pointer moves from Front to bare Back without leaving Back, so there is an exit for
        // Front and no second enter for Back.
        Assert.Equal(new[] { "Front:exit", "Back:down", "Back:up", "Back:click" }, _log);

        // A later sibling covers the back panel: it has no handlers, so nothing below it hears the tap.
        _log.Clear();
        Tap(390, 960);
        Assert.Equal(new[] { "Back:exit" }, _log);
    }

    [Fact]
    public void Release_elsewhere_is_no_click_and_graphics_without_tap_flag_let_taps_through()
    {
        PointerLog a = Target("A", Canvas.transform, new Vector2(-100, 0), new Vector2(100, 100));
        Image cover = Add<Image>("Cover", Canvas.transform, new Vector2(-100, 0), new Vector2(100, 100));
        // Cover lies exactly over A as a later sibling, and would take the press if it were a tap
        // target.
        cover.raycastTarget = false;
        Target("B", Canvas.transform, new Vector2(100, 0), new Vector2(100, 100));

        Press(440, 960);
        Release(640, 960);
        // The release happens over B, yet the up goes to A, the pressed target, and comes before
        // the hover change.
        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:exit", "B:enter" }, _log);
        Assert.True(a.isActiveAndEnabled);
    }

    [Theory]
    [InlineData(false, true, "Panel")]
    [InlineData(true, false, "Back")]
    [InlineData(true, true, "Back")]
    public void Canvas_group_that_does_not_block_lets_taps_fall_through(bool groupOff, bool ignoreParents, string expected)
    {
        Target("Back", Canvas.transform, Vector2.zero, new Vector2(400, 400));
        RectTransform holder = Rect("Holder", Canvas.transform, Vector2.zero, new Vector2(400, 400));
        var outer = holder.gameObject.AddComponent<CanvasGroup>();
        outer.blocksRaycasts = !groupOff;
        PointerLog panel = Target("Panel", holder, Vector2.zero, new Vector2(200, 200));
        // A group of the panel's own that keeps blocking does not undo the outer group unless it ignores parents.
        var own = panel.gameObject.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = ignoreParents && !groupOff;

        Tap(540, 960);

        Assert.Contains($"{expected}:click", _log);
        // Exactly one click means the tap was not given to both panels.
        Assert.Single(_log, e => e.EndsWith(":click"));
    }

    [Fact]
    public void A_pressed_target_keeps_drag_and_release_after_it_stops_taking_taps()
    {
        PointerLog handle = Target("Handle", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        // Moved to the front of the sibling list, so this larger panel lies beneath Handle and is
        // hit once Handle stops taking taps.
        Target("Behind", Canvas.transform, Vector2.zero, new Vector2(1000, 1000)).transform.SetAsFirstSibling();
        Image handleImage = handle.GetComponent<Image>()!;
        handle.OnDragStep = _ => handleImage.raycastTarget = false;

        Press(540, 960);
        MoveTo(560, 960);   // past the drag threshold: begin and first drag step, which switches the tap flag off
        MoveTo(600, 980);
        Release(620, 990);

        // Hover is worked out before the drag step, so the flag switched off in the first move
        // shows as an exit only in the second. Behind gets the enter alone; drag, up and end stay
        // with Handle, and no click follows a drag.
        Assert.Equal(new[]
        {
            "Handle:enter", "Handle:down", "Handle:begin", "Handle:drag",
            "Handle:exit", "Behind:enter", "Handle:drag", "Handle:up", "Handle:end",
        }, _log);
        Assert.False(EventSystem.current.pointer.pointerPress.IsAlive());
    }

    [Fact]
    public void Small_moves_after_a_press_are_no_drag_and_still_click()
    {
        Target("Button", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        Press(540, 960);
        MoveTo(545, 962);
        // The move of (5, 2) is about 5.4 pixels and stays below the drag threshold, which the
        // 20-pixel move in the drag test passes.
        Release(545, 962);
        Assert.Equal(new[] { "Button:enter", "Button:down", "Button:up", "Button:click" }, _log);
    }

    [Fact]
    public void A_disabled_raycaster_or_hidden_canvas_takes_no_taps()
    {
        Target("Button", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        var raycaster = Canvas.gameObject.AddComponent<GraphicRaycaster>();
        raycaster.enabled = false;
        Tap(540, 960);
        // An empty log rules out hover events too, not just clicks.
        Assert.Empty(_log);

        raycaster.enabled = true;
        Canvas.gameObject.SetActive(false);
        Tap(540, 960);
        Assert.Empty(_log);

        Canvas.gameObject.SetActive(true);
        Tap(540, 960);
        // With both switches back on the same tap works, so the silence before came from them.
        Assert.Contains("Button:click", _log);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_routing_goes_on()
    {
        PointerLog a = Target("A", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        a.OnDragStep = _ => throw new InvalidOperationException("boom");
        // Starts before the press, so the exception logged during the move is caught.
        using var capture = new Logging.LogCapture();
        Press(540, 960);
        MoveTo(580, 960);
        Release(580, 960);
        // The end arrives on release, after the drag step has thrown, so the drag was not
        // abandoned.
        Assert.Contains("A:end", _log);
        Assert.True(capture.Contains("boom"));
    }
}
