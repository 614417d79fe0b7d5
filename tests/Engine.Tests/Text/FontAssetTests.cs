/*
 * Tests loading fonts, finding a glyph through a font and its fallbacks, adding shaped clusters,
 * and storing glyph images in atlases. ResolveGlyph searches beyond the font and reports the
 * owner, while GetOwnGlyph looks only in the font itself; the tests use the difference to tell
 * where a glyph lives. Fonts from FontLibrary are shared and keep what is added to them, so tests
 * that add clusters each use a different code point. Two tests change process-wide state, the log
 * listener and the font folder variable, and undo that in a finally block.
 */
using Engine.Logging;
using Engine.Rendering;
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class FontAssetTests
{
    public static TheoryData<string> Fonts => new() { "english", "hindi", "merged", "hindi-bold" };

    /// <summary>
    /// A name that is not listed gives the merged font, so a misspelt row would test that one
    /// without failing.
    /// </summary>
    private static FontAsset Pick(string which) => which switch
    {
        "english" => FontLibrary.English(FontWeight.Regular),
        "hindi" => FontLibrary.Hindi(FontWeight.Regular),
        "hindi-bold" => FontLibrary.Hindi(FontWeight.Bold),
        _ => FontLibrary.Merged,
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Every_library_font_draws_latin_rupee_and_devanagari(string which)
    {
        FontAsset font = Pick(which);
        // Walking by char is enough because these characters all fit in one UTF-16 unit. The owner
        // is ignored, so the English font may answer for Devanagari through its fallback.
        foreach (char c in "Az09,.₹ नमस्ते किताब खिलाड़ी")
        {
            FontGlyph g = font.ResolveGlyph(c, out _);
            Assert.False(g.isMissing, $"{font.name} lacks U+{(int)c:X4}");
        }
    }

    [Fact]
    public void Weights_without_a_file_fall_back_to_a_loaded_neighbour()
    {
        // Goes through the whole enum, so a weight added later is checked too.
        foreach (FontWeight w in Enum.GetValues<FontWeight>())
        {
            Assert.NotNull(FontLibrary.English(w));
            Assert.NotNull(FontLibrary.Hindi(w));
        }
        Assert.NotSame(FontLibrary.English(FontWeight.Regular), FontLibrary.English(FontWeight.Bold));
        // The bold link must be the library's own instance, or glyphs and atlases would be built
        // twice for the same face.
        Assert.Same(FontLibrary.English(FontWeight.Bold), FontLibrary.English(FontWeight.Regular).boldFontAsset);
    }

    [Fact]
    public void A_character_no_font_has_draws_the_missing_box_and_is_reported_once()
    {
        var warnings = new List<string>();
        EngineLog.LogCallback listen = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.ConsoleEnabled = false;
        // Attached before the first lookup because a repeat on the same font is silent. Resolving
        // U+A000 earlier on this shared font would leave the list empty, and Assert.Single fails
        // on none as well as on two.
        EngineLog.logMessageReceived += listen;
        try
        {
            FontAsset font = FontLibrary.English(FontWeight.Regular);
            FontGlyph a = font.ResolveGlyph(0xA000, out FontAsset owner);
            font.ResolveGlyph(0xA000, out _);
            Assert.True(a.isMissing);
            // When the search finds nothing, the font that was asked counts as the owner of the
            // box.
            Assert.Same(font, owner);
            Assert.Single(warnings, w => w.Contains("U+A000"));
        }
        finally
        {
            EngineLog.logMessageReceived -= listen;
        }
    }

    [Fact]
    public void Joiners_take_no_room_and_draw_nothing()
    {
        // U+200D is found yet has no width and no ink, unlike a missing character, which would
        // draw a box.
        FontGlyph g = FontLibrary.Hindi(FontWeight.Regular).ResolveGlyph(0x200D, out _);
        Assert.False(g.isMissing);
        Assert.Equal(0f, g.advance);
        Assert.False(g.hasInk);
    }

    [Fact]
    public void A_cluster_glyph_is_the_shaped_conjunct_not_its_letters_side_by_side()
    {
        FontAsset font = FontLibrary.Hindi(FontWeight.Regular);
        const string cluster = "\u0915\u094D\u0937";
        Assert.True(font.AddClusterGlyph(0xE8F0, cluster));
        FontGlyph joined = font.ResolveGlyph(0xE8F0, out FontAsset owner);
        Assert.Same(font, owner);
        Assert.Equal(cluster, joined.cluster);
        // The three code points are resolved one by one and their advances added. A font that
        // merely placed them in a row would reach that sum; the true conjunct has to be at least a
        // tenth narrower.
        float apart = cluster.Sum(c => font.ResolveGlyph(c, out _).advance);
        Assert.True(joined.advance < apart * 0.9f, $"{joined.advance} vs {apart}");
    }

    [Fact]
    public void A_glyph_table_target_registered_on_the_library_draws_from_every_font()
    {
        Assert.True(FontLibrary.AddClusterGlyph(0xE8F2, "\u0938\u094D\u0924\u0947"));
        foreach (FontAsset font in FontLibrary.HindiAssets) Assert.NotNull(font.GetOwnGlyph(0xE8F2));
        // The glyph was added to the Hindi fonts, so the English one has to reach it by fallback,
        // and the owner shows that it did.
        FontGlyph viaEnglish = FontLibrary.English(FontWeight.Bold).ResolveGlyph(0xE8F2, out FontAsset owner);
        Assert.False(viaEnglish.isMissing);
        Assert.Contains(owner, FontLibrary.HindiAssets);
    }

    [Fact]
    public void A_cluster_the_font_cannot_shape_is_refused()
    {
        FontAsset latinOnly = FontLibrary.English(FontWeight.Regular);
        // Refusal has two parts: the result is false, and no glyph is left under the code point. A
        // half-added one would hide the fallback font that can draw it.
        Assert.False(latinOnly.AddClusterGlyph(0xE8F1, "\u0915\u093F"));
        Assert.Null(latinOnly.GetOwnGlyph(0xE8F1));
    }

    [Fact]
    public void Atlas_images_are_stored_bottom_row_first()
    {
        FontAsset font = FontLibrary.English(FontWeight.Regular);
        FontAtlas atlas = font.GetAtlas(64f);
        AtlasGlyph t = atlas.Get(font.ResolveGlyph('T', out _));
        Texture2D page = t.page!;
        // The uv rectangle runs from 0 to 1 over the page, so multiplying by the page size gives
        // pixel columns and rows.
        int x0 = (int)(t.uv.xMin * page.width), x1 = (int)(t.uv.xMax * page.width);
        int y0 = (int)(t.uv.yMin * page.height), y1 = (int)(t.uv.yMax * page.height);
        float Ink(int fromY, int toY)
        {
            float sum = 0f;
            for (int y = fromY; y < toY; y++) for (int x = x0; x < x1; x++) sum += page.GetPixel(x, y).a;
            return sum;
        }
        // Only the first and last quarters are compared: the lower one holds just the stem. If
        // rows were stored top first, the two sums would change places and the test would fail.
        int quarter = (y1 - y0) / 4;
        // The bar of a T is at its top: the top quarter of the image (high rows) holds far more ink.
        Assert.True(Ink(y1 - quarter, y1) > 2f * Ink(y0, y0 + quarter));
        Assert.Equal(64, atlas.pixelSize);
        // The quad is in units of the font size, so times 64 it is in pixels; it must be at least
        // as tall as a capital.
        Assert.True(t.quad.height * 64f >= font.capHeight * 64f);
    }

    [Fact]
    public void Characters_added_together_match_those_added_one_at_a_time_and_the_missing_keep_their_order()
    {
        string path = FontFiles.Find("NotoSans-Regular.ttf") ?? FontFiles.Find("DejaVuSans.ttf")!;
        // Two separate assets from one file, so that a glyph cached by the batch cannot answer for
        // the one added alone.
        FontAsset together = FontAsset.Load(path, FontWeight.Regular, null)!;
        FontAsset alone = FontAsset.Load(path, FontWeight.Regular, null)!;
        // A private-use character no font has, a joiner, a repeat of each and a code point out of range.
        int[] asked = { 'A', 0xE123, 'g', 0x200D, 'A', 0xE123, -5, 'W', '.' };

        // The result lists what could not be added, in the order asked and with repeats. Of the
        // nine, both A's, g, W and the full stop succeed, which leaves the private-use code, the
        // joiner, the private-use code again and -5.
        Assert.Equal(new[] { 0xE123, 0x200D, 0xE123, -5 }, together.AddCharacters(asked));
        foreach (int cp in new[] { 'A', 'g', 'W', '.' })
        {
            FontGlyph expected = alone.GetOwnGlyph(cp)!;
            FontGlyph glyph = together.GetOwnGlyph(cp)!;
            Assert.True(together.characters.Contains(cp));
            Assert.Equal(expected.advance, glyph.advance);
            Assert.Equal(expected.bounds, glyph.bounds);
            Assert.False(glyph.isMissing);
        }
        // Characters already present count as added, so asking again reports nothing.
        Assert.Empty(together.AddCharacters(new[] { (int)'A', 'g' }));
    }

    [Fact]
    public void The_atlas_is_chosen_by_the_drawn_pixel_size()
    {
        FontAsset font = FontLibrary.English(FontWeight.Regular);
        // The atlas size is rounded up, so images are shrunk and not stretched: 15 takes 16 and 40
        // takes 48. Beyond the largest size there is nothing to round up to, so 500 takes 128.
        Assert.Equal(16, font.GetAtlas(15f).pixelSize);
        Assert.Equal(48, font.GetAtlas(40f).pixelSize);
        Assert.Equal(128, font.GetAtlas(500f).pixelSize);
    }

    [Fact]
    public void The_folder_setting_is_searched_before_the_system_folders()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kelbo-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        // Kept so that the finally block can restore it; null means the variable was unset, and
        // setting null removes it again.
        string? before = Environment.GetEnvironmentVariable(FontFiles.FolderVariable);
        try
        {
            // Whichever font is found is copied under the same name, as the test looks only at the
            // path that comes back.
            string source = FontFiles.Find("NotoSans-Regular.ttf") ?? FontFiles.Find("Lohit-Devanagari.ttf")!;
            string copy = Path.Combine(dir, "sub", "NotoSans-Regular.ttf");
            File.Copy(source, copy);
            Environment.SetEnvironmentVariable(FontFiles.FolderVariable, dir);
            // The variable has to be set before the scan, which is what picks the folder up.
            FontFiles.Rescan();
            // Covers three things at once: the subfolder is searched, letter case is ignored, and
            // the copy wins over an installed font of that name.
            Assert.Equal(copy, FontFiles.Find("notosans-regular.TTF"));
            Assert.Null(FontFiles.Find("NoSuchFont-Regular.ttf"));
        }
        finally
        {
            // The setting goes back before the rescan, so later lookups do not return paths in the
            // folder that is then deleted.
            Environment.SetEnvironmentVariable(FontFiles.FolderVariable, before);
            FontFiles.Rescan();
            Directory.Delete(dir, true);
        }
    }
}
