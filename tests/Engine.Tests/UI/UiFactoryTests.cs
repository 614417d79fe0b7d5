/*
 * Checks that the UiFactory helpers place rectangles where their arguments say and build working
 * buttons. Positions are compared as screen corners through ScreenCorners, which works because one
 * canvas unit is one pixel at the fixture's screen size. The button tests also tap inside and
 * outside the face, so a wrong rectangle shows up as a wrong click count.
 */
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiFactoryTests : UiFixture
{
    // A 400 x 200 parent whose corners are (100, 400) and (500, 600) on screen.
    private RectTransform Parent() => UiFactory.Rect("Parent", Canvas.transform, new Vector2(-240f, -460f), new Vector2(400f, 200f), UiFactory.Middle, UiFactory.Middle);

    /// <summary>
    /// Takes the lower left and upper right corners and drops their z; for an unrotated rectangle
    /// these two describe it fully.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenCorners(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }

    [Theory]
    // Anchored at the parent's bottom-left corner, placed by the centre.
    [InlineData(0f, 0f, 0.5f, 0.5f, 50f, 40f, 60f, 20f, 120f, 430f)]
    // Top-right corner held 10 pixels inside the parent's.
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 60f, 20f, 430f, 570f)]
    // Sitting on the middle of the bottom edge.
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 5f, 100f, 30f, 250f, 405f)]
    public void A_rect_stands_where_its_anchor_pivot_and_position_put_it(float ax, float ay, float px, float py, float x, float y,
        float width, float height, float minX, float minY)
    {
        // The anchor picks a point on the parent, the position is added, and the pivot says which
        // point of the rectangle lands there. First row: 100 + 50 - 30 = 120 and 400 + 40 - 10 =
        // 430.
        RectTransform rt = UiFactory.Rect("R", Parent(), new Vector2(x, y), new Vector2(width, height), new Vector2(ax, ay), new Vector2(px, py));

        (Vector2 min, Vector2 max) = ScreenCorners(rt);
        Near(new Vector2(minX, minY), min);
        Near(new Vector2(minX + width, minY + height), max);
    }

    [Fact]
    public void The_short_form_places_by_centre_from_the_bottom_left_corner()
    {
        // Same numbers as the first row above, so leaving out anchor and pivot must mean (0, 0)
        // and the middle.
        RectTransform rt = UiFactory.Rect("R", Parent(), new Vector2(50f, 40f), new Vector2(60f, 20f));

        Near(new Vector2(120f, 430f), ScreenCorners(rt).Min);
    }

    [Fact]
    public void A_stretched_rect_fills_its_parent_whatever_the_parent_pivot_and_follows_its_size()
    {
        // With its pivot at the top left, the position (100, 600) is the parent's upper left
        // corner, so it spans (100, 400) to (500, 600).
        RectTransform parent = UiFactory.Rect("Parent", Canvas.transform, new Vector2(100f, 600f), new Vector2(400f, 200f), Vector2.zero, new Vector2(0f, 1f));
        RectTransform fill = UiFactory.Stretch("Fill", parent);
        Assert.Equal(ScreenCorners(parent), ScreenCorners(fill));

        // The top left corner stays put and the parent shrinks to (100, 500) to (400, 600); the
        // fill must follow without being touched.
        parent.sizeDelta = new Vector2(300f, 100f);
        Assert.Equal(ScreenCorners(parent), ScreenCorners(fill));
    }

    [Fact]
    public void A_button_shows_its_caption_over_the_face_and_only_presses_on_the_face_click_it()
    {
        int clicks = 0;
        var face = Sprite.Create(new Texture2D(30, 30, allocatePixels: false));
        Button button = UiFactory.Button("Play", Canvas.transform, new Vector2(540f, 960f), new Vector2(300f, 100f), face,
            new Color(0.2f, 0.4f, 0.8f, 1f), "Play now", 40f, () => clicks++);
        // A label laid over the face must not swallow the press.
        UiFactory.Label("Over", Canvas.transform, new Vector2(540f, 960f), new Vector2(300f, 100f), "over", 20f, Color.white);

        // The label laid over the button is its sibling, not its child, so a single label is found
        // here.
        Label caption = Assert.Single(button.GetComponentsInChildren<Label>());
        Assert.Equal("Text", caption.name);
        Assert.Equal("Play now", caption.text);
        Assert.Equal(40f, caption.fontSize);
        Assert.Equal(FontStyles.Bold, caption.fontStyle);
        Assert.Equal(ScreenCorners(button.image!.rectTransform), ScreenCorners(caption.rectTransform));
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 1f), button.image.color);

        // The face spans 390 to 690 by 910 to 1010. The first two taps fall inside; the later two
        // miss it by 10 pixels, one to the right and one above.
        Tap(540f, 960f);
        Tap(400f, 1000f);
        Assert.Equal(2, clicks);
        Tap(700f, 960f);
        Tap(540f, 1020f);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(0f, Image.Type.Simple)]
    [InlineData(10f, Image.Type.Sliced)]
    public void A_button_face_is_nine_sliced_only_when_its_sprite_has_borders(float border, Image.Type expected)
    {
        // The last argument holds the four border widths; all zero means the sprite has no fixed
        // edges to slice by.
        var face = Sprite.Create(new Texture2D(30, 30, allocatePixels: false), new Rect(0, 0, 30, 30), UiFactory.Middle, 100f, new Vector4(border, border, border, border));

        Button button = UiFactory.Button("B", Canvas.transform, Vector2.zero, new Vector2(200f, 80f), face, Color.white, "B", 30f);

        Assert.Equal(expected, button.image!.type);
    }
}
