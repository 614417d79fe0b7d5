using Engine.Tests.UI;
using Engine.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Text;

public sealed class LabelTests : UiFixture
{
    private static Engine.Rect Bounds(IEnumerable<CanvasRecorder.Draw> draws)
    {
        var v = draws.SelectMany(d => d.Vertices).ToList();
        return Engine.Rect.MinMaxRect(v.Min(p => p.position.x), v.Min(p => p.position.y), v.Max(p => p.position.x), v.Max(p => p.position.y));
    }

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
        Canvas.UpdateRootRect();
        Label label = NewLabel("Hello world, this wraps onto more lines", new Vector2(300f, 400f), new Vector2(100f, 0f));
        label.alignment = TextAlignmentOptions.Center;
        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);
        Assert.NotEmpty(draws);
        Assert.All(draws, d => Assert.IsType<Engine.Rendering.Texture2D>(d.Texture));
        Engine.Rect ink = Bounds(draws);
        // Half the reference size: the 300 x 400 box is 150 x 200 pixels around (270 + 50, 480).
        var box = Engine.Rect.MinMaxRect(320f - 75f, 480f - 100f, 320f + 75f, 480f + 100f);
        Assert.True(ink.xMin >= box.xMin - 1f && ink.xMax <= box.xMax + 1f && ink.yMin >= box.yMin && ink.yMax <= box.yMax, $"{ink} outside {box}");
        Assert.Equal(box.center.x, ink.center.x, 0);
        Assert.True(label.textInfo.lineCount >= 2);
    }

    [Fact]
    public void A_narrower_rectangle_lays_the_text_out_again()
    {
        Label label = NewLabel("one two three four five six", new Vector2(2000f, 400f));
        Assert.Equal(1, label.textInfo.lineCount);
        float oneLine = label.preferredHeight;
        label.rectTransform.sizeDelta = new Vector2(150f, 400f);
        Assert.True(label.textInfo.lineCount >= 3);
        Assert.True(label.preferredHeight > 2f * oneLine);
        Assert.Equal(label.GetPreferredValues(label.text, 2000f, 400f).x, label.preferredWidth, 2);
    }

    [Fact]
    public void Colour_tint_and_group_alpha_all_reach_the_vertices()
    {
        Label label = NewLabel("A<color=#00FF00>B</color>", new Vector2(400f, 100f));
        label.color = new Color(1f, 0f, 0f, 0.5f);
        label.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Engine.Rendering.Vertex[] v = CanvasRecorder.Capture(Host).SelectMany(d => d.Vertices).ToArray();
        Assert.Equal(new Color32(255, 0, 0, 64), v[0].color);
        Assert.Equal(new Color32(0, 255, 0, 64), v[^1].color);

        label.alpha = 0f;
        Assert.Empty(CanvasRecorder.Capture(Host));
    }

    [Fact]
    public void Masking_clips_to_the_rectangle_and_other_modes_do_not()
    {
        Label label = NewLabel("clipped text that runs on and on", new Vector2(100f, 50f));
        label.overflowMode = TextOverflowModes.Masking;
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
        Assert.Equal(12, v.Length);
        Assert.Equal(1f, v[6].position.x - v[0].position.x, 3);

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
        Assert.InRange(label.currentFontSize, 12f, 40f);
        Assert.Equal(40f, label.fontSize);
        Assert.False(label.isTextOverflowing);
    }
}
