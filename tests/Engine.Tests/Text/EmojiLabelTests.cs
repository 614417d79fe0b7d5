/*
 * Tests that an emoji, however many code points it is made of, goes through parsing, layout and
 * drawing as one picture from the colour emoji font. Most tests add a label to the fixture's
 * canvas, step the host so that it is laid out, then read label.textInfo or the quads that
 * CanvasRecorder captures. EmojiSequences.LengthAt is also tested directly, as it decides how many
 * chars belong to one emoji. The emoji font and its atlas are shared through FontLibrary, so tests
 * on glyph counts compare before and after and assume no absolute number.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Text;

/// <summary>Emoji in a label's text (a player's name from the server often has some), drawn from the colour emoji font.</summary>
public sealed class EmojiLabelTests : UiFixture
{
    private const string Family = "👨‍👩‍👧‍👦";
    private const string Flag = "🇮🇳";
    private const string Thumb = "👍🏽";
    private const string Cool = "😎";
    private const float Size = 48f;

    /// <summary>
    /// Throws when the font is absent, so a machine without it fails these tests with a clear
    /// message and not with a null reference.
    /// </summary>
    private static FontAsset EmojiFont => FontLibrary.Emoji ?? throw new InvalidOperationException("The colour emoji font is not installed.");

    /// <summary>
    /// A null font leaves the label on the font it starts with; only the test without an emoji font
    /// passes its own.
    /// </summary>
    private Label NewLabel(string text, float y, Color color, float width = 1000f, FontAsset? font = null)
    {
        Label label = Add<Label>("Name", Canvas.transform, new Vector2(0f, y), new Vector2(width, 200f));
        if (font != null) label.font = font;
        label.fontSize = Size;
        label.color = color;
        label.text = text;
        return label;
    }

    /// <summary>
    /// Cuts a string where .NET sees user-perceived characters, which gives the tests a measure of
    /// a whole emoji that does not depend on the engine's own code.
    /// </summary>
    private static List<string> Elements(string text)
    {
        var list = new List<string>();
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) list.Add(e.GetTextElement());
        return list;
    }

    /// <summary>
    /// The number is how many pictures must be drawn. The last row has no space between family,
    /// flag and thumb, yet they stay three pictures, which with the first face and the heart makes
    /// five.
    /// </summary>
    public static TheoryData<string, int> Names => new()
    {
        { "Asha " + Cool, 1 },
        { Family + " Asha", 1 },
        { "Asha " + Flag, 1 },
        { "Asha " + Thumb, 1 },
        { "Asha " + Cool + " " + Family + Flag + Thumb + " ❤️", 5 },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_emoji_draws_as_one_picture_in_its_own_colours_with_the_label_alpha(string name, int emoji)
    {
        // Red half-transparent text: a tinted picture or a box would have no green or blue in it.
        Label label = NewLabel(name, 0f, new Color(1f, 0f, 0f, 0.5f));
        Host.Step();

        List<LayoutGlyph> pictures = label.textInfo.glyphs.Where(g => g.font.hasColorGlyphs).ToList();
        Assert.Equal(emoji, pictures.Count);
        Assert.All(label.textInfo.glyphs, g => Assert.False(g.glyph.isMissing));
        Assert.All(pictures, p => Assert.Equal(Size, p.size));
        Assert.Equal(name, label.textInfo.parsedText);

        // The capture holds the letters too; keeping the draws whose texture is a page of the
        // emoji atlas leaves the pictures.
        List<CanvasRecorder.Draw> drawn = CanvasRecorder.Capture(Host).Where(d => EmojiFont.GetAtlas(Size).pages.Contains(d.Texture)).ToList();
        List<Vertex> vertices = drawn.SelectMany(d => d.Vertices).ToList();
        // A quad is two triangles, so six vertices: five emoji give 30.
        Assert.Equal(emoji * 6, vertices.Count);
        // The label's red must not reach the picture, so the colour is white, but its alpha does:
        // 0.5 of 255 rounds to 128.
        Assert.All(vertices, v => Assert.Equal(new Color32(255, 255, 255, 128), v.color));

        // The vertices only show what was asked for, so the scene is also rendered to pixels. On
        // black with pure red text, any green or blue has to come from a picture.
        var screen = new SoftwareGraphics(1080, 1920);
        screen.Clear(Color.black);
        Host.GetSystem<RenderSystem>().Render(screen);
        for (int q = 0; q < vertices.Count; q += 6)
        {
            // Vertices come in drawing order, so each run of six is one emoji, and its bounds
            // serve directly as pixel coordinates.
            Rect quad = new CanvasRecorder.Draw(null, vertices.Skip(q).Take(6).ToArray(), null).Bounds();
            int inside = 0, coloured = 0;
            for (int y = (int)quad.yMin; y < (int)quad.yMax; y++)
            for (int x = (int)quad.xMin; x < (int)quad.xMax; x++)
            {
                inside++;
                Color p = screen[x, y];
                if (p.g + p.b > 0.1f) coloured++;
            }
            // More than a fifth is asked for, not all, because a picture does not fill its square.
            Assert.True(coloured > inside / 5, $"emoji {q / 6}: {coloured} of {inside} pixels coloured");
        }
    }

    [Fact]
    public void A_second_label_with_the_same_emoji_adds_no_glyph_and_no_atlas_image()
    {
        string name = "Asha " + Cool + " " + Family + " " + Flag + " " + Thumb;
        NewLabel(name, 300f, Color.white);
        Host.Step();
        CanvasRecorder.Capture(Host);
        // Counts are taken after the first label has been both laid out and drawn, so that
        // whatever either step adds is already in them.
        FontAtlas atlas = EmojiFont.GetAtlas(Size);
        (int glyphs, int images, int pages) before = (EmojiFont.characters.Count, atlas.glyphCount, atlas.pages.Count);

        Label second = NewLabel(name, -300f, Color.white);
        Host.Step();
        Assert.NotEmpty(CanvasRecorder.Capture(Host));

        Assert.Equal(before, (EmojiFont.characters.Count, atlas.glyphCount, atlas.pages.Count));
        Assert.Equal(4, second.textInfo.glyphs.Count(g => g.font.hasColorGlyphs));
    }

    /// <summary>
    /// Rows with wrapping use the Overflow mode and must keep all the text; the others stay on one
    /// line and are narrow enough that something has to be cut.
    /// </summary>
    public static TheoryData<TextOverflowModes, bool, float> Cuts => new()
    {
        { TextOverflowModes.Overflow, true, 200f },
        { TextOverflowModes.Overflow, true, 130f },
        { TextOverflowModes.Ellipsis, false, 330f },
        { TextOverflowModes.Ellipsis, false, 270f },
        { TextOverflowModes.Ellipsis, false, 230f },
        { TextOverflowModes.Truncate, false, 300f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Wrapping_and_the_ellipsis_keep_every_emoji_whole_and_inside_the_width(TextOverflowModes mode, bool wrap, float width)
    {
        string name = "Asha " + Family + Family + Flag + Thumb + Cool;
        Label label = NewLabel(name, 0f, Color.white, width);
        label.enableWordWrapping = wrap;
        label.overflowMode = mode;
        Host.Step();

        TextGeometry g = label.textInfo;
        // A family cut at a joiner would leave an element such as a lone man, which is not in this
        // list. The ellipsis is trimmed first, since the name does not contain it.
        List<string> whole = Elements(name);
        foreach (string line in g.parsedText.TrimEnd('…').Split('\n'))
            Assert.All(Elements(line), e => Assert.Contains(e, whole));
        Assert.InRange(g.textWidth, 0f, width + 0.01f);
        // Origins are measured from the middle of the rectangle, so a width of 130 allows -65 to
        // 65. The advance is per unit of font size, hence the product, and the sum is the glyph's
        // right edge.
        Assert.All(g.glyphs, c => Assert.InRange(c.origin.x + c.glyph.advance * c.size, -width / 2f - 0.01f, width / 2f + 0.01f));
        // Wrapping puts line breaks into parsedText and may drop a space at a break, so both are
        // removed before comparing.
        if (wrap) Assert.Equal(name.Replace(" ", ""), g.parsedText.Replace("\n", "").Replace(" ", ""));
        else Assert.True(g.isTruncated);
    }

    [Fact]
    public void Without_an_emoji_font_an_emoji_is_one_box()
    {
        // Loaded from the file and not taken from the library, which gives a font with no emoji
        // fallback linked to it.
        FontAsset plain = FontAsset.Load(FontLibrary.Default.filePath!, FontWeight.Regular, CodePointSets.Latin())!;
        Assert.Null(plain.emojiFontAsset);
        Label label = NewLabel("Asha " + Family, 0f, Color.white, font: plain);
        Host.Step();

        LayoutGlyph box = label.textInfo.glyphs.Last();
        Assert.True(box.glyph.isMissing);
        // Four letters and one box: the space adds no layout glyph, and the 11 chars of the family
        // share one box, not one for each person.
        Assert.Equal(5, label.textInfo.glyphs.Count);
        Assert.Equal("Asha " + Family, label.textInfo.parsedText);
        Assert.NotEmpty(CanvasRecorder.Capture(Host));
    }

    /// <summary>
    /// Lengths are in UTF-16 chars. A flag is two regional indicators of two chars each, so two
    /// flags in a row give 4, the first alone; the keycap is digit, selector and enclosing mark, 3;
    /// the last flag is seven code points of two chars, 14. Zero means that no emoji starts there.
    /// </summary>
    public static TheoryData<string, int> Sequences => new()
    {
        { Cool + "!", 2 },
        { Family, Family.Length },
        { Flag + Flag, 4 },
        { Thumb, 4 },
        { "❤️", 2 },
        { "1️⃣", 3 },
        { "🏴󠁧󠁢󠁳󠁣󠁴󠁿", 14 },
        // Text style asked for, a heart with no selector, and characters that are no emoji.
        { "☺︎", 0 },
        { "❤", 0 },
        { "A", 0 },
        { "1", 0 },
        { "₹5", 0 },
        { "…", 0 },
        { "\uD83D", 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void An_emoji_sequence_is_one_text_element_and_text_characters_are_none(string text, int length) =>
        Assert.Equal(length, EmojiSequences.LengthAt(text, 0));

    [Fact]
    public void Broken_surrogates_around_joiners_and_selectors_lay_out_as_boxes_without_throwing()
    {
        // Holds a high surrogate with no partner before a joiner and selector, a low one alone, a
        // single regional indicator and two joiners in a row. The narrow width makes the ellipsis
        // code walk over them as well.
        const string name = "\uD83D\u200D\uFE0F x \uDE00\uD83C\uDDEE \u200D\u200D";
        Label label = NewLabel(name, 0f, Color.white, 120f);
        label.overflowMode = TextOverflowModes.Ellipsis;
        Host.Step();

        Assert.NotEmpty(CanvasRecorder.Capture(Host));
        Assert.InRange(label.textInfo.textWidth, 0f, 120.01f);
    }

    [Fact]
    public void A_symbol_no_text_font_has_comes_from_the_emoji_font_and_a_text_style_selector_draws_nothing()
    {
        Label label = NewLabel("❤ ok☺︎", 0f, Color.white);
        Host.Step();

        // LengthAt gives 0 for a heart without a selector, so it is looked up as an ordinary
        // character and reaches the emoji font only through fallback.
        Assert.True(label.textInfo.glyphs[0].font.hasColorGlyphs);
        // The selector stays in parsedText but must not become a box of its own.
        Assert.DoesNotContain(label.textInfo.glyphs, g => g.glyph.isMissing && g.glyph.codePoint == 0xFE0E);
        Assert.Equal("❤ ok☺︎", label.textInfo.parsedText);
    }
}
