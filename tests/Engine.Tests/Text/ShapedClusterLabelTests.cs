/*
 * Checks that raw Devanagari in a label is shaped while it is laid out, and that the shaped
 * clusters are reused. The expected result comes from running HarfBuzz on the font file directly,
 * one word at a time; Drawn takes the label's layout apart into the same form, glyph numbers with
 * positions from the start of the word. Both must use the same file, so the tests first ask the
 * layout which font really supplied the glyphs. For the Latin font that is a fallback, not the
 * font set on the label.
 */
using Engine.Tests.UI;
using Engine.Text;
using Engine.UI;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Xunit;

namespace Engine.Tests.Text;

/// <summary>Devanagari that reaches a label as it is (a player's name from the server), with no glyph table.</summary>
public sealed class ShapedClusterLabelTests : UiFixture
{
    private const float Size = 40f;
    private const string Name = "प्रिया शर्मा दिल्ली";

    public static TheoryData<string> Fonts => new() { "hindi", "hindi-bold", "merged", "english" };

    private static FontAsset Pick(string which) => which switch
    {
        "hindi" => FontLibrary.Hindi(FontWeight.Regular),
        "hindi-bold" => FontLibrary.Hindi(FontWeight.Bold),
        "merged" => FontLibrary.Merged,
        // Latin only: the Devanagari comes from its fallback.
        _ => FontLibrary.English(FontWeight.Regular),
    };

    private Label NewLabel(FontAsset font, string text, float y)
    {
        Label label = Add<Label>("Name", Canvas.transform, new Vector2(0f, y), new Vector2(1000f, 100f));
        label.font = font;
        label.fontSize = Size;
        label.text = text;
        return label;
    }

    /// <summary>The glyph numbers of one word and their positions from its pen start, as HarfBuzz shapes the word whole.</summary>
    private static List<(ushort id, Vector2 at)> ShapedByHarfBuzz(string file, string word)
    {
        using SKTypeface typeface = SKTypeface.FromFile(file);
        // Shaped at 256 and scaled down to the label's size: a point at 128 becomes 20 at size 40.
        using var font = new SKFont(typeface, 256f);
        using var shaper = new SKShaper(typeface);
        SKShaper.Result r = shaper.Shape(word, font);
        // Skia's y axis points down and the label's points up, hence the minus sign.
        return r.Codepoints.Select((id, i) => ((ushort)id, new Vector2(r.Points[i].X / 256f * Size, -r.Points[i].Y / 256f * Size))).ToList();
    }

    /// <summary>The glyph numbers the label draws, word by word, with positions from each word's first pen position.</summary>
    private static List<List<(ushort id, Vector2 at)>> Drawn(Label label)
    {
        var words = new List<List<(ushort, Vector2)>>();
        // With no line yet and a right edge at minus infinity, the first glyph is sure to open a
        // word, so words[^1] below has a list to add to.
        int line = -1;
        float lastRight = float.NegativeInfinity;
        Vector2 start = default;
        foreach (LayoutGlyph lg in label.textInfo.glyphs)
        {
            // A gap wider than a glyph's own advance is the space between words (spaces have no ink).
            if (lg.line != line || lg.origin.x > lastRight + 1f)
            {
                words.Add(new List<(ushort, Vector2)>());
                // Positions are taken from here, so where the label stands and how it is aligned
                // drop out of the comparison.
                start = lg.origin;
                line = lg.line;
            }
            // One layout glyph may be a whole cluster made of several font glyphs. Their offsets
            // are per unit of font size, so they are multiplied by the size before being added to
            // the origin.
            for (int i = 0; i < lg.glyph.glyphIds.Count; i++)
                words[^1].Add((lg.glyph.glyphIds[i], lg.origin - start + lg.glyph.glyphOffsets[i] * lg.size));
            // The pen position after this glyph; the next origin is compared with it to find a
            // space.
            lastRight = lg.origin.x + lg.glyph.advance * lg.size;
        }
        return words;
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void A_name_no_translation_holds_draws_the_glyphs_harfbuzz_shapes_for_it(string which)
    {
        Label label = NewLabel(Pick(which), Name, 0f);
        Host.Step();
        CanvasRecorder.Capture(Host);

        FontAsset owner = label.textInfo.glyphs[0].font;
        Assert.NotNull(owner.filePath);
        List<List<(ushort id, Vector2 at)>> drawn = Drawn(label);
        string[] words = Name.Split(' ');
        // Checked before the loop, because a missed or extra gap would pair the wrong words.
        Assert.Equal(words.Length, drawn.Count);
        for (int w = 0; w < words.Length; w++)
        {
            List<(ushort id, Vector2 at)> expected = ShapedByHarfBuzz(owner.filePath!, words[w]);
            // Comparing the numbers first also proves that both lists have the same length, so the
            // index below stays in range.
            Assert.Equal(expected.Select(e => e.id), drawn[w].Select(d => d.id));
            for (int i = 0; i < expected.Count; i++)
                Near(expected[i].at, drawn[w][i].at, 0.05f);
        }
        Assert.Equal(Name, label.textInfo.parsedText);
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void A_second_label_with_the_same_name_adds_no_glyph_and_no_atlas_image(string which)
    {
        FontAsset font = Pick(which);
        Label first = NewLabel(font, Name, 300f);
        Host.Step();
        CanvasRecorder.Capture(Host);
        // New clusters are stored in the font that shaped them, so counting on the font that was
        // picked would see nothing change for the Latin one.
        FontAsset owner = first.textInfo.glyphs[0].font;
        (int glyphs, int images) before = (owner.characters.Count, AtlasImages(owner));

        // The same name at another height: only the position differs, so glyphs and images must
        // all be found again.
        Label second = NewLabel(font, Name, -300f);
        Host.Step();
        Assert.NotEmpty(CanvasRecorder.Capture(Host));

        Assert.Equal(before, (owner.characters.Count, AtlasImages(owner)));
        Assert.All(second.textInfo.glyphs, g => Assert.False(g.glyph.isMissing));
    }

    /// <summary>
    /// Adds up the images over a range of atlas sizes, so a new one is noticed whichever of these
    /// sizes the label was drawn at.
    /// </summary>
    private static int AtlasImages(FontAsset font) =>
        new[] { 12f, 16f, 24f, 32f, 48f, 64f, 96f, 128f }.Sum(px => font.GetAtlas(px).glyphCount);
}
