/*
 * Checks text layout by its output: line counts, parsed text, glyph origins, sprites and measured
 * sizes. Tests call Lay, which starts from shared defaults, lets the test change them and runs a
 * fresh TextLayout, so no layout state passes from one call to the next. Right gives a glyph's
 * right edge for the width checks. Positions have y pointing up, and many expected numbers are
 * worked out from the font size of 36 that Lay sets.
 */
using Engine.Rendering;
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly FontAsset Font = FontLibrary.English(FontWeight.Regular);

    /// <summary>
    /// The callback runs after the defaults are in place, so whatever it assigns wins.
    /// </summary>
    private static TextGeometry Lay(string text, Action<TextLayoutSettings>? set = null)
    {
        var s = new TextLayoutSettings { font = Font, fontSize = 36f, rect = new Rect(0f, 0f, 400f, 200f) };
        set?.Invoke(s);
        return new TextLayout().Layout(text, s);
    }

    /// <summary>
    /// The advance is stored per unit of font size, so it is scaled by the glyph's own size first.
    /// </summary>
    private static float Right(LayoutGlyph g) => g.origin.x + g.glyph.advance * g.size;

    [Fact]
    public void Wraps_at_spaces_and_keeps_lines_inside_the_width()
    {
        const string text = "one two three four five six seven eight nine ten";
        TextGeometry g = Lay(text, s => s.rect = new Rect(0f, 0f, 200f, 400f));
        Assert.True(g.lineCount > 2);
        // A wrap puts a line break where the space was, so swapping breaks for spaces must give
        // the input back; a split word would show up as an extra space.
        Assert.Equal(text, g.parsedText.Replace('\n', ' '));
        Assert.All(g.parsedText.Split('\n'), line => Assert.All(line.Split(' '), w => Assert.Contains(w, text.Split(' '))));
        Assert.All(g.glyphs, c => Assert.InRange(Right(c), 0f, 200.01f));
    }

    [Fact]
    public void Breaks_inside_a_word_only_when_the_word_alone_is_too_wide()
    {
        TextGeometry g = Lay("abcdefghijklmnopqrstuvwxyz abc", s => s.rect = new Rect(0f, 0f, 150f, 400f));
        Assert.True(g.lineCount >= 3);
        Assert.All(g.glyphs, c => Assert.InRange(Right(c), 0f, 150.01f));
        // The short word fits a line of its own, so it must move down whole although the word
        // before it was broken.
        Assert.Equal("abc", g.parsedText.Split('\n')[^1]);
    }

    [Fact]
    public void Without_wrapping_only_hard_breaks_start_lines()
    {
        TextGeometry g = Lay("one two three four five six seven<br>eight", s => { s.rect = new Rect(0f, 0f, 100f, 400f); s.wordWrapping = false; });
        Assert.Equal(2, g.lineCount);
        Assert.Equal("one two three four five six seven\neight", g.parsedText);
    }

    [Theory]
    [InlineData(TextAlignmentOptions.TopLeft, 0f, 1f)]
    [InlineData(TextAlignmentOptions.Top, 0.5f, 1f)]
    [InlineData(TextAlignmentOptions.TopRight, 1f, 1f)]
    [InlineData(TextAlignmentOptions.Left, 0f, 0.5f)]
    [InlineData(TextAlignmentOptions.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignmentOptions.Right, 1f, 0.5f)]
    [InlineData(TextAlignmentOptions.BottomLeft, 0f, 0f)]
    [InlineData(TextAlignmentOptions.Bottom, 0.5f, 0f)]
    [InlineData(TextAlignmentOptions.BottomRight, 1f, 0f)]
    public void Aligns_the_block_inside_the_margins(TextAlignmentOptions alignment, float h, float v)
    {
        // The margin is left, top, right, bottom. With y up, the bottom margin 40 sets yMin and
        // the top margin 20 lowers yMax, giving a box from (10, 40) to (370, 180).
        var inner = Rect.MinMaxRect(10f, 40f, 400f - 30f, 200f - 20f);
        TextGeometry g = Lay("Hi there", s => { s.alignment = alignment; s.margin = new Vector4(10f, 20f, 30f, 40f); });
        float left = g.glyphs[0].origin.x;
        float top = g.glyphs[0].origin.y + Font.ascent * 36f;
        // h and v are the shares of free space left of and below the block. With v = 1 the top is
        // 40 + 140 = 180, the inner top edge; with v = 0 the block rests on 40.
        float expectedLeft = inner.xMin + (inner.width - g.textWidth) * h;
        float expectedTop = inner.yMin + g.textHeight + (inner.height - g.textHeight) * v;
        Assert.Equal(expectedLeft, left, 2);
        Assert.Equal(expectedTop, top, 2);
    }

    [Fact]
    public void Preferred_width_ignores_wrapping_and_preferred_height_follows_the_width()
    {
        const string text = "Preferred sizes come from the text";
        TextGeometry wide = Lay(text, s => { s.rect = new Rect(0f, 0f, 2000f, 100f); s.margin = new Vector4(5f, 6f, 7f, 8f); });
        TextGeometry narrow = Lay(text, s => { s.rect = new Rect(0f, 0f, 150f, 100f); s.margin = new Vector4(5f, 6f, 7f, 8f); });
        // Preferred sizes include the margins: 5 + 7 = 12 across and 6 + 8 = 14 down.
        Assert.Equal(wide.textWidth + 12f, wide.preferredWidth, 2);
        Assert.Equal(wide.preferredWidth, narrow.preferredWidth, 2);
        Assert.Equal(wide.textHeight + 14f, wide.preferredHeight, 2);
        Assert.True(narrow.preferredHeight > wide.preferredHeight * 2f);
    }

    [Fact]
    public void Line_spacing_adds_hundredths_of_the_font_size_between_baselines()
    {
        float Gap(float spacing)
        {
            TextGeometry g = Lay("A\nB", s => s.lineSpacing = spacing);
            // Later lines have a lower y, so first minus second is positive. The line break yields
            // no glyph, which leaves B at index 1.
            return g.glyphs[0].origin.y - g.glyphs[1].origin.y;
        }
        Assert.Equal(Font.lineHeight * 36f, Gap(0f), 2);
        Assert.Equal(Gap(0f) + 18f, Gap(50f), 2);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits_within_its_limits()
    {
        const string text = "A longer sentence that has to shrink to fit its box";
        var box = new Rect(0f, 0f, 300f, 120f);
        TextGeometry g = Lay(text, s => { s.rect = box; s.autoSizing = true; s.fontSizeMin = 10f; s.fontSizeMax = 72f; });
        Assert.InRange(g.fontSize, 10f, 72f);
        Assert.True(g.textHeight <= box.height + 0.01f);
        // One unit larger, with auto-sizing off, must overflow the height; this shows the chosen
        // size is within one unit of the largest that fits.
        TextGeometry bigger = Lay(text, s => { s.rect = box; s.fontSize = g.fontSize + 1f; });
        Assert.True(bigger.textHeight > box.height);

        Assert.Equal(72f, Lay("Hi", s => { s.autoSizing = true; s.fontSizeMin = 10f; s.fontSizeMax = 72f; }).fontSize);
        // These 200 words cannot fit the default box even at size 30, and the lower limit still
        // holds.
        Assert.Equal(30f, Lay(string.Concat(Enumerable.Repeat("word ", 200)), s => { s.autoSizing = true; s.fontSizeMin = 30f; s.fontSizeMax = 72f; }).fontSize);
    }

    [Theory]
    [InlineData(TextOverflowModes.Overflow, false, false)]
    [InlineData(TextOverflowModes.Masking, false, false)]
    [InlineData(TextOverflowModes.Truncate, true, false)]
    [InlineData(TextOverflowModes.Ellipsis, true, true)]
    public void Overflow_modes_drop_lines_that_do_not_fit(TextOverflowModes mode, bool drops, bool dots)
    {
        var box = new Rect(0f, 0f, 220f, 100f);
        TextGeometry g = Lay("one two three four five six seven eight nine ten", s => { s.rect = box; s.overflowMode = mode; });
        Assert.Equal(drops, g.isTruncated);
        // The equality works both ways: modes that keep their lines must run past the 100-high
        // box, which proves the text is long enough for the other modes to have something to drop.
        Assert.Equal(drops, g.textHeight <= box.height);
        Assert.Equal(dots, g.parsedText.EndsWith('\u2026'));
        Assert.All(g.glyphs, c => Assert.True(!drops || Right(c) <= box.width + 0.01f));
    }

    [Fact]
    public void Ellipsis_cuts_a_line_that_is_too_wide_without_wrapping()
    {
        TextGeometry g = Lay("A very long title that runs on", s => { s.rect = new Rect(0f, 0f, 200f, 100f); s.wordWrapping = false; s.overflowMode = TextOverflowModes.Ellipsis; });
        Assert.Equal(1, g.lineCount);
        Assert.EndsWith("\u2026", g.parsedText);
        Assert.All(g.glyphs, c => Assert.True(Right(c) <= 200.01f));
    }

    [Fact]
    public void A_zero_advance_mark_stays_over_its_letter_and_the_next_letter_follows_the_letter()
    {
        FontAsset hindi = FontLibrary.Hindi(FontWeight.Regular);
        // After a Latin letter the mark is no Devanagari syllable, so it is placed on its own, not shaped.
        TextGeometry g = Lay("x\u0902\u0916", s => s.font = hindi);
        Assert.Equal(3, g.glyphs.Count);
        // The variable ka holds the Latin x. The mark has no advance, so it and the letter after
        // it both start where the x ends.
        LayoutGlyph ka = g.glyphs[0], anusvara = g.glyphs[1], kha = g.glyphs[2];
        Assert.Equal(0f, anusvara.glyph.advance);
        Assert.Equal(ka.origin.x + ka.glyph.advance * 36f, anusvara.origin.x, 3);
        Assert.Equal(anusvara.origin.x, kha.origin.x, 3);
        // The origin cancels out, leaving bounds.xMax <= 0: the mark's ink lies left of its own
        // origin, back over the x.
        Assert.True(anusvara.origin.x + anusvara.glyph.bounds.xMax * 36f <= anusvara.origin.x, "the mark draws over the letter before it");
    }

    [Fact]
    public void An_inline_sprite_sits_on_the_line_with_its_aspect_and_moves_the_text_after_it()
    {
        var coin = Sprite.Create(new Texture2D(64, 32));
        // At size 36 and scale 1 the sprite is 36 high, and its 64 by 32 texture makes it 72 wide.
        // The offset 0.2 puts its bottom 7.2 below the baseline; the spacing 0.1 adds 3.6 before
        // the text.
        var sprites = new SpriteAsset(coin) { scale = 1f, baselineOffset = 0.2f, spacing = 0.1f };
        TextGeometry g = Lay("<sprite=0>100", s => s.spriteAsset = sprites);
        LayoutSprite sp = Assert.Single(g.sprites);
        Assert.Same(coin, sp.sprite);
        Assert.Equal(36f, sp.rect.height, 3);
        Assert.Equal(72f, sp.rect.width, 3);
        Assert.Equal(g.glyphs[0].origin.y - 0.2f * 36f, sp.rect.y, 3);
        Assert.Equal(sp.rect.xMax + 3.6f, g.glyphs[0].origin.x, 3);

        // The asset holds one sprite, so index 5 finds none: no sprite is placed and no room is
        // kept for it.
        TextGeometry missing = Lay("<sprite=5>100", s => s.spriteAsset = sprites);
        Assert.Empty(missing.sprites);
        Assert.Equal(0f, missing.glyphs[0].origin.x, 3);
    }

    [Fact]
    public void Bold_uses_the_bold_asset_colour_tags_keep_the_label_alpha()
    {
        var noBold = FontLibrary.Merged;
        Assert.Null(noBold.boldFontAsset);
        TextGeometry g = Lay("<b>B</b><color=#FF000080>r</color>n", s => s.color = new Color(1f, 1f, 1f, 0.5f));
        Assert.Same(Font.boldFontAsset, g.glyphs[0].font);
        Assert.False(g.glyphs[0].fakeBold);
        // Tag and label alpha multiply: 0x80 is 128 / 255 = 0.502, times 0.5 is 0.251, or 64 of
        // 255. After the closing tag the label's 0.5 alone gives 128.
        Assert.Equal(new Color32(255, 0, 0, 64), g.glyphs[1].color);
        Assert.Equal(new Color32(255, 255, 255, 128), g.glyphs[2].color);
        Assert.True(Lay("<b>B</b>", s => s.font = noBold).glyphs[0].fakeBold);
    }
}
