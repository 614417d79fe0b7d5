/*
 * Checks how Hindi text is cut into syllables and how each conjunct or vowel cluster is swapped
 * for one code point that a font can draw. The splitter is tested alone, then
 * DevanagariClusterWriter, whose Rewrite fills its clusters map and gives the fonts their glyphs.
 * The last tests lay rewritten text out in the library's Hindi fonts and add a font after
 * rewriting.
 */
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class DevanagariTests
{
    [Theory]
    [InlineData("नमस्ते", "न|म|स्ते")]
    [InlineData("किताब", "कि|ता|ब")]
    [InlineData("खिलाड़ी", "खि|ला|ड़ी")]
    [InlineData("क्षत्रिय", "क्ष|त्रि|य")]
    [InlineData("हँसी", "हँ|सी")]
    [InlineData("अंक", "अं|क")]
    [InlineData("क्\u200Dष", "क्\u200Dष")]
    [InlineData("वाक् क", "वा|क्| |क")]
    [InlineData("₹10 दो", "₹|1|0| |दो")]
    public void Splits_into_syllables(string text, string expected)
    {
        // Split yields start and length pairs, so the bars show the boundaries and a dropped
        // character would show too. A virama joins what follows it, as in क्ष, but before a space
        // it ends its syllable: वाक् क gives वा, क्, the space and क.
        IEnumerable<string> parts = DevanagariSyllables.Split(text).Select(p => text.Substring(p.start, p.length));
        Assert.Equal(expected, string.Join("|", parts));
    }

    [Fact]
    public void Rewrites_each_syllable_once_and_leaves_tags_and_latin_alone()
    {
        FontAsset font = FontLibrary.Hindi(FontWeight.Regular);
        var writer = new DevanagariClusterWriter(font);
        string a = writer.Rewrite("<b>नमस्ते</b> ₹1,000");
        string b = writer.Rewrite("स्ते");
        Assert.StartsWith("<b>नम", a);
        Assert.EndsWith("</b> ₹1,000", a);
        // Both calls go to one writer, so the syllable met inside नमस्ते must keep its code when
        // it comes again alone.
        int code = writer.clusters["स्ते"];
        Assert.InRange(code, DevanagariClusterWriter.FirstCodePoint, DevanagariClusterWriter.LastCodePoint);
        Assert.Equal(char.ConvertFromUtf32(code), b);
        Assert.Contains(char.ConvertFromUtf32(code), a);
    }

    [Fact]
    public void Rewritten_text_draws_without_missing_glyphs_in_every_hindi_font()
    {
        string text = FontLibrary.HindiClusters.Rewrite("नमस्ते किताब खिलाड़ी क्षत्रिय हँसी");
        foreach (FontAsset font in FontLibrary.HindiAssets)
        {
            TextGeometry g = new TextLayout().Layout(text, new TextLayoutSettings { font = font, rect = new Rect(0f, 0f, 2000f, 100f) });
            Assert.All(g.glyphs, c => Assert.False(c.glyph.isMissing, font.name));
            Assert.NotEmpty(g.glyphs);
        }
    }

    [Fact]
    public void A_font_added_later_gets_the_clusters_already_known()
    {
        var writer = new DevanagariClusterWriter(FontLibrary.Hindi(FontWeight.Regular));
        string text = writer.Rewrite("कि");
        FontAsset merged = FontLibrary.Merged;
        // The cluster was rewritten before this font joined, so AddFont itself has to hand over
        // the earlier clusters.
        writer.AddFont(merged);
        Assert.NotNull(merged.GetOwnGlyph(char.ConvertToUtf32(text, 0)));
    }
}
