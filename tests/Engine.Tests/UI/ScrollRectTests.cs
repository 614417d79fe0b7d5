/*
 * Drives a vertical ScrollRect by dragging, flicking, wheel and normalised position, and checks
 * where the content ends up and which row buttons get clicked. The constructor builds the view
 * before each test, as xUnit makes a new instance per test, so _clicks starts empty. The content
 * hangs from the view's top edge, so anchoredPosition.y runs from 0 at the top to 600 at the
 * bottom while the normalised position runs from 1 to 0.
 */
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : UiFixture
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly List<int> _clicks = new();

    // A 200 x 300 view centred on the screen (y 810..1110) over nine rows of 100: 600 units hidden below.
    public ScrollRectTests()
    {
        RectTransform view = Rect("View", Canvas.transform, Vector2.zero, new Vector2(200, 300));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _content = Rect("Content", view, Vector2.zero, new Vector2(0, 900));
        _content.anchorMin = new Vector2(0, 1);
        _content.anchorMax = new Vector2(1, 1);
        _content.pivot = new Vector2(0.5f, 1);
        _content.anchoredPosition = Vector2.zero;
        var rows = _content.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.childForceExpandHeight = false;
        for (int i = 0; i < 9; i++)
        {
            // A copy for each pass: the listeners would otherwise share i and report 9 whichever
            // row was clicked.
            int row = i;
            RectTransform r = Rect($"Row{i}", _content, Vector2.zero, new Vector2(200, 100));
            r.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
            r.gameObject.AddComponent<Image>();
            r.gameObject.AddComponent<Button>().onClick.AddListener(() => _clicks.Add(row));
        }
        _scroll.content = _content;
        _scroll.horizontal = false;
        // One frame lets the layout group place the rows before a test presses on them.
        Host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_bounds_and_is_no_click()
    {
        Press(540, 900);
        MoveTo(540, 912);    // past the drag threshold: the drag starts here
        MoveTo(540, 1162);
        // Travel counts from where the drag began, not from the press: 1162 - 912 = 250.
        Assert.Equal(250f, _content.anchoredPosition.y, 3);
        Assert.Equal(1f - 250f / 600f, _scroll.verticalNormalizedPosition, 3);
        // The pull of 1088 exceeds the 600 hidden units, so the content must stop at its end.
        MoveTo(540, 2000);
        Release(540, 2000);
        Assert.Equal(600f, _content.anchoredPosition.y, 3);
        Assert.Equal(0f, _scroll.verticalNormalizedPosition, 3);
        Assert.Empty(_clicks);

        // The row now under the top of the view is the seventh.
        Tap(540, 1100);
        Assert.Equal(new[] { 6 }, _clicks);
    }

    [Fact]
    public void A_flick_glides_on_and_stops()
    {
        Press(540, 850);
        // Several small moves over successive frames give the release a speed to glide with.
        for (int i = 1; i <= 5; i++) MoveTo(540, 850 + i * 20);
        Release(540, 950);
        float released = _content.anchoredPosition.y;
        Host.StepSeconds(0.2);
        float gliding = _content.anchoredPosition.y;
        Assert.True(gliding > released + 5f, $"{released} -> {gliding}");
        Host.StepSeconds(5);
        float rest = _content.anchoredPosition.y;
        Host.StepSeconds(1);
        // Compared without tolerance: the glide must end fully, not just become slow.
        Assert.Equal(rest, _content.anchoredPosition.y);
        Assert.InRange(rest, 0f, 600f);
    }

    [Fact]
    public void Wheel_and_normalised_position_move_the_content()
    {
        var seen = new List<Vector2>();
        _scroll.onValueChanged.AddListener(seen.Add);
        Host.Input.SetPointer(new Vector2(540, 960));
        Host.Input.AddScroll(new Vector2(0, -2));
        Host.Step();
        // Two notches down move the content 100 units, 50 a notch, and raise one change event for
        // the frame.
        Assert.Equal(100f, _content.anchoredPosition.y, 3);
        Assert.Single(seen);

        _scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, _content.anchoredPosition.y, 3);
        _scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, _content.anchoredPosition.y, 3);

        // Clicks outside the view never reach the rows hidden beyond its edge.
        Tap(540, 700);
        Assert.Empty(_clicks);
    }
}
