/*
 * Tests a label from its properties to the vertices it sends to the canvas: placing, wrapping,
 * colour, clipping, bold, auto size and the reuse of a finished layout. Setting a property only
 * marks the change; the layout is brought up to date when textInfo or a preferred size is read, or
 * when a frame is drawn. Several tests therefore read values with no Host.Step between. The later
 * ones watch textInfo.revision, which rises by one for each layout, and count vertices, six for
 * each glyph quad.
 */
using Engine.Tests.UI;
using Engine.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Text;

public sealed class LabelTests : UiFixture
{
    /// <summary>
    /// Min and Max throw on an empty sequence, so check that something was drawn before calling
    /// this.
    /// </summary>
    private static Engine.Rect Bounds(IEnumerable<CanvasRecorder.Draw> draws)
    {
        var v = draws.SelectMany(d => d.Vertices).ToList();
        return Engine.Rect.MinMaxRect(v.Min(p => p.position.x), v.Min(p => p.position.y), v.Max(p => p.position.x), v.Max(p => p.position.y));
    }

    /// <summary>
    /// The default position is the middle of the canvas. The font size of 40 is what the size and
    /// vertex limits in the tests below rest on.
    /// </summary>
    private Label NewLabel(string text, Vector2 size, Vector2 position = default)
    {
        Label label = Add<Label>("Label", Canvas.transform, position, size);
        label.text = text;
        label.fontSize = 40f;
        return label;
    }

    [Fact]
    public void Draws_inside_its_rectangle_scaled_with_the_canvas()
    {
        Screen.SetSize(540, 960);
        // The canvas scale comes from the screen size, so it is refreshed here before the label is
        // placed.
        Canvas.UpdateRootRect();
        Label label = NewLabel("Hello world, this wraps onto more lines", new Vector2(300f, 400f), new Vector2(100f, 0f));
        label.alignment = TextAlignmentOptions.Center;
        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);
        Assert.NotEmpty(draws);
        Assert.All(draws, d => Assert.IsType<Engine.Rendering.Texture2D>(d.Texture));
        Engine.Rect ink = Bounds(draws);
        // Half the reference size: the 300 x 400 box is 150 x 200 pixels around (270 + 50, 480).
        var box = Engine.Rect.MinMaxRect(320f - 75f, 480f - 100f, 320f + 75f, 480f + 100f);
        // A pixel of slack is given at the sides, where a glyph's ink may reach slightly past its
        // advance, but none above or below.
        Assert.True(ink.xMin >= box.xMin - 1f && ink.xMax <= box.xMax + 1f && ink.yMin >= box.yMin && ink.yMax <= box.yMax, $"{ink} outside {box}");
        // Precision 0 rounds both centres to whole pixels before comparing them.
        Assert.Equal(box.center.x, ink.center.x, 0);
        Assert.True(label.textInfo.lineCount >= 2);
    }

    [Fact]
    public void A_narrower_rectangle_lays_the_text_out_again()
    {
        Label label = NewLabel("one two three four five six", new Vector2(2000f, 400f));
        // Wide enough for one line; its height is the measure for the narrow case.
        Assert.Equal(1, label.textInfo.lineCount);
        float oneLine = label.preferredHeight;
        label.rectTransform.sizeDelta = new Vector2(150f, 400f);
        Assert.True(label.textInfo.lineCount >= 3);
        Assert.True(label.preferredHeight > 2f * oneLine);
        // The preferred width is the unwrapped one: it matches a layout 2000 wide although the
        // rectangle is now 150. The preferred height, in contrast, follows the wrapped lines.
        Assert.Equal(label.GetPreferredValues(label.text, 2000f, 400f).x, label.preferredWidth, 2);
    }

    [Fact]
    public void Colour_tint_and_group_alpha_all_reach_the_vertices()
    {
        Label label = NewLabel("A<color=#00FF00>B</color>", new Vector2(400f, 100f));
        label.color = new Color(1f, 0f, 0f, 0.5f);
        // Label and group alpha multiply: 0.5 × 0.5 × 255 is 63.75, which rounds to 64.
        label.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Engine.Rendering.Vertex[] v = CanvasRecorder.Capture(Host).SelectMany(d => d.Vertices).ToArray();
        Assert.Equal(new Color32(255, 0, 0, 64), v[0].color);
        // The last vertex belongs to B. Its tag replaces the red, green and blue, but the label's
        // alpha still applies.
        Assert.Equal(new Color32(0, 255, 0, 64), v[^1].color);

        // At zero alpha the label sends no draws at all, not transparent ones.
        label.alpha = 0f;
        Assert.Empty(CanvasRecorder.Capture(Host));
    }

    [Fact]
    public void Masking_clips_to_the_rectangle_and_other_modes_do_not()
    {
        Label label = NewLabel("clipped text that runs on and on", new Vector2(100f, 50f));
        label.overflowMode = TextOverflowModes.Masking;
        // The mode changes between two captures of the same label, so the clip has to be worked
        // out anew and not kept from the first.
        Assert.All(CanvasRecorder.Capture(Host), d => Assert.NotNull(d.Clip));
        label.overflowMode = TextOverflowModes.Overflow;
        Assert.All(CanvasRecorder.Capture(Host), d => Assert.Null(d.Clip));
    }

    [Fact]
    public void Bold_without_a_bold_font_is_drawn_twice_a_pixel_apart()
    {
        Label label = NewLabel("<b>I</b>", new Vector2(400f, 100f));
        label.font = FontLibrary.Merged;
        Engine.Rendering.Vertex[] v = Assert.Single(CanvasRecorder.Capture(Host)).Vertices;
        // The merged font has no bold face, so the one letter is drawn as two quads. Vertex 6 is
        // the first of the second copy, and vertex 0 is the same corner of the first.
        Assert.Equal(12, v.Length);
        Assert.Equal(1f, v[6].position.x - v[0].position.x, 3);

        // This font has a bold face, which draws the letter once; doubling it as well would make
        // it too heavy.
        label.font = FontLibrary.English(FontWeight.Regular);
        Assert.Equal(6, Assert.Single(CanvasRecorder.Capture(Host)).Vertices.Length);
    }

    [Fact]
    public void Auto_size_reports_the_size_it_chose()
    {
        Label label = NewLabel("A title that is too long for its box", new Vector2(300f, 60f));
        label.enableAutoSizing = true;
        label.fontSizeMin = 12f;
        label.fontSizeMax = 80f;
        // The search may go up to 80, but this text does not fit the box even at 40. The chosen
        // size shows in currentFontSize, while fontSize keeps the value that was set.
        Assert.InRange(label.currentFontSize, 12f, 40f);
        Assert.Equal(40f, label.fontSize);
        Assert.False(label.isTextOverflowing);
    }

    /// <summary>Runs a frame and draws it, as the window does.</summary>
    private List<CanvasRecorder.Draw> Frame()
    {
        Host.Step();
        return CanvasRecorder.Capture(Host);
    }

    public static TheoryData<string> Changes => new() { "text", "size", "font", "colour tag", "colour", "rectangle size", "style" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_unchanged_label_is_not_laid_out_again_and_each_change_lays_it_out_once(string change)
    {
        Label label = NewLabel("Table <color=#FFCC00>42</color> is ready", new Vector2(400f, 100f));
        Frame();
        // Read after a first frame, so the layout that any new label needs is not counted.
        int laidOut = label.textInfo.revision;
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(laidOut, label.textInfo.revision);
        // Moving the label keeps its layout: only the map to the screen changed.
        label.rectTransform.anchoredPosition = new Vector2(20f, 30f);
        Frame();
        Assert.Equal(laidOut, label.textInfo.revision);

        switch (change)
        {
            case "text": label.text = "Table 43 is ready"; break;
            case "size": label.fontSize = 30f; break;
            case "font": label.font = FontLibrary.English(FontWeight.Bold); break;
            case "colour tag": label.text = "Table <color=#00FF00>42</color> is ready"; break;
            // Colour counts as a layout change here, though no glyph moves, so the revision must
            // rise for it too.
            case "colour": label.color = Color.red; break;
            case "rectangle size": label.rectTransform.sizeDelta = new Vector2(200f, 100f); break;
            case "style": label.fontStyle = FontStyles.Italic; break;
        }
        List<CanvasRecorder.Draw> drawn = Frame();
        // Exactly one more: no rise means the change was missed, and two mean that the step and
        // the drawing each laid the text out.
        Assert.Equal(laidOut + 1, label.textInfo.revision);
        for (int i = 0; i < 3; i++) Frame();
        Assert.Equal(laidOut + 1, label.textInfo.revision);
        // A frame that reuses the layout must draw as much as the one that made it.
        Assert.Equal(drawn.Sum(d => d.Vertices.Length), Frame().Sum(d => d.Vertices.Length));
    }

    [Fact]
    public void A_megabyte_text_is_laid_out_once_and_each_frame_draws_only_what_reaches_the_screen()
    {
        // The piece is 21 characters long: 47,620 copies give 1,000,020, cut to a million. It has
        // no spaces, so each character becomes a glyph and the count can be checked exactly.
        string huge = string.Concat(Enumerable.Repeat("table0123456789abcdef", 1_000_000 / 21 + 1))[..1_000_000];
        Label label = NewLabel(huge, new Vector2(1000f, 100f));
        List<CanvasRecorder.Draw> first = Frame();
        int laidOut = label.textInfo.revision;
        Assert.Equal(1_000_000, label.textInfo.glyphs.Count);

        List<CanvasRecorder.Draw> later = Frame();
        Assert.Equal(laidOut, label.textInfo.revision);
        // Layout covers the whole text, but quads are made only for lines near the screen, and a
        // frame that reuses the layout must choose the same ones.
        int vertices = later.Sum(d => d.Vertices.Length);
        Assert.Equal(first.Sum(d => d.Vertices.Length), vertices);
        // A 1080x1920 screen holds a few thousand characters of this size, not a million.
        Assert.InRange(vertices / 6, 100, 5000);
        // The screen is 1920 high; the 60 pixels allowed at each end leave room for a line that is
        // only partly visible.
        Assert.All(later.SelectMany(d => d.Vertices), v => Assert.InRange(v.position.y, -60f, 1980f));
    }

    [Fact]
    public void Masking_leaves_out_the_characters_outside_the_rectangle()
    {
        Label label = NewLabel(string.Join(" ", Enumerable.Repeat("word", 400)), new Vector2(400f, 100f));
        // Counted before masking, when text running out of the 100-high box is still drawn.
        int all = Frame().Sum(d => d.Vertices.Length);
        label.overflowMode = TextOverflowModes.Masking;
        int masked = Frame().Sum(d => d.Vertices.Length);
        // At least one quad must remain, so leaving out everything does not pass; at most a
        // quarter may, as the box holds only a few of the lines.
        Assert.InRange(masked, 6, all / 4);
    }
}
