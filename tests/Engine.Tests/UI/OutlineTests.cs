/*
 * Checks the copies an Outline draws behind an image or a label: their number, offsets, colour,
 * alpha and place in the draw order. The tests build a graphic under the fixture's canvas, add the
 * Outline to the same object and read the result through CanvasRecorder.Capture, which lists draws
 * from back to front. For a graphic that makes one draw, indices 0 to 3 are therefore the copies
 * and index 4 is the graphic itself.
 */
using Engine.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class OutlineTests : UiFixture
{
    [Fact]
    public void Four_shifted_copies_draw_behind_the_image_while_enabled()
    {
        Screen.SetSize(540, 960);
        // The fixture laid the canvas out for 1080 x 1920, so its root rectangle must be brought
        // up to date before positions at half that size can be expected.
        Canvas.UpdateRootRect();
        Image image = Add<Image>("Row", Canvas.transform, Vector2.zero, new Vector2(200, 100));
        image.color = Color.blue;
        Outline outline = image.gameObject.AddComponent<Outline>();
        outline.effectColor = Color.red;
        outline.effectDistance = new Vector2(6, 4);

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);

        Assert.Equal(5, draws.Count);
        // Half the reference size: the 200 x 100 rectangle is 100 x 50 pixels around (270, 480), moved 3 and 2.
        var shifts = draws.Take(4).Select(d => d.Bounds().center - new Vector2(270, 480)).ToList();
        foreach (Vector2 expected in new[] { new Vector2(3, 2), new Vector2(3, -2), new Vector2(-3, 2), new Vector2(-3, -2) })
        {
            Assert.Contains(shifts, s => (s - expected).magnitude < 0.01f);
        }
        Assert.All(draws.Take(4), d => Assert.Equal(new Color32(255, 0, 0, 255), d.Vertices[0].color));
        Near(new Rect(220, 455, 100, 50), draws[4].Bounds(), 0.05f);
        Assert.Equal(new Color32(0, 0, 255, 255), draws[4].Vertices[0].color);

        // Switching the component off must take the copies away on the next capture, and switching
        // it on must bring them back without further setup.
        outline.enabled = false;
        Assert.Single(CanvasRecorder.Capture(Host));
        outline.enabled = true;
        Assert.Equal(5, CanvasRecorder.Capture(Host).Count);
    }

    /// <summary>
    /// The alphas multiply: 0.5 x 255 is about 128, an image alpha of 0.5 makes it 64 and a group
    /// alpha of 0.5 makes that 32. Without useGraphicAlpha the image's factor drops out but the
    /// group's stays, hence 64 in the last row.
    /// </summary>
    [Theory]
    // use graphic alpha, the image's alpha, the group's alpha, the copies' alpha (of 255)
    [InlineData(true, 1f, 1f, 128)]
    [InlineData(true, 0.5f, 1f, 64)]
    [InlineData(true, 0.5f, 0.5f, 32)]
    [InlineData(false, 0.5f, 1f, 128)]
    [InlineData(false, 0.5f, 0.5f, 64)]
    public void The_copies_alpha_follows_the_effect_colour_and_the_graphic(bool useGraphicAlpha, float imageAlpha, float groupAlpha, int expected)
    {
        Image image = Add<Image>("Row", Canvas.transform, Vector2.zero, new Vector2(200, 100));
        image.color = new Color(1f, 1f, 1f, imageAlpha);
        image.gameObject.AddComponent<CanvasGroup>().alpha = groupAlpha;
        Outline outline = image.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 0.5f);
        outline.useGraphicAlpha = useGraphicAlpha;

        CanvasRecorder.Draw copy = CanvasRecorder.Capture(Host)[0];

        // One step either way leaves room for rounding, since 0.5 x 255 is 127.5.
        Assert.InRange(copy.Vertices[0].color.a, expected - 1, expected + 1);
    }

    [Fact]
    public void A_label_gets_its_glyphs_outlined()
    {
        Label label = Add<Label>("Name", Canvas.transform, Vector2.zero, new Vector2(400, 100));
        label.text = "Priya";
        label.fontSize = 40f;
        // Counted before the outline is added, so the test need not know how many draws a label
        // makes.
        int plain = CanvasRecorder.Capture(Host).Count;
        Outline outline = label.gameObject.AddComponent<Outline>();
        outline.effectDistance = new Vector2(2, 2);

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);

        Assert.Equal(5 * plain, draws.Count);
        Vector2 glyphs = draws[^1].Bounds().center;
        Assert.Equal(2f, (draws[0].Bounds().center - glyphs).x, 2);
        Assert.Equal(2f, (draws[0].Bounds().center - glyphs).y, 2);
        // The test sets no effectColor, so this also pins a default without red.
        Assert.All(draws.Take(4 * plain).SelectMany(d => d.Vertices), v => Assert.Equal(0, v.color.r));
    }
}
