/*
 * Checks how pictures are drawn, cached, encoded, packed into an atlas and read back, mostly by
 * comparing single pixels with values worked out by hand. The pictures come from the static
 * TextureArt cache, so the constructor empties it before a test, and Dispose empties it again and
 * turns size-only mode off. The atlas test also draws sprites and looks at the recorded triangles.
 * The last two tests get their pixels from a screen: one from a fake backend, the other from a
 * capture drawn on the CPU.
 */
using Engine.Art;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.World;

public sealed class ArtTests : WorldFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one. The cache
    /// answers by name: both cases of the PNG test draw "round trip" with different contents, and
    /// without the clearing the second would get the first one's picture.
    /// </summary>
    public ArtTests() => TextureArt.ClearCache();

    public override void Dispose()
    {
        // These settings are static and outlive the test object; size-only mode left on would give
        // later tests textures without pixels.
        TextureArt.sizeOnly = false;
        TextureArt.ClearCache();
        base.Dispose();
    }

    [Fact]
    public void A_drawn_disc_is_solid_inside_clear_outside_soft_at_the_edge_and_has_its_rim()
    {
        Texture2D disc = TextureArt.Circle("disc", 64, Color.red, rim: Color.blue, rimWidth: 6);

        Assert.Equal((64, 64), (disc.width, disc.height));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)disc.GetPixel(32, 32));
        // Pixel (1, 1) is about 43 pixels from the centre, well beyond the radius of 32.
        Assert.Equal(0f, disc.GetPixel(1, 1).a);
        // This pixel is about 29.5 from the centre, so it falls in the outermost 6 pixels, where
        // the rim covers the fill.
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)disc.GetPixel(32, 2));
        // Anti-aliased: the edge is a ring of part-covered pixels, not a staircase.
        Assert.True(disc.GetPixels32().Count(p => p.a is > 10 and < 245) > 60);
    }

    [Fact]
    public void Pictures_are_drawn_with_y_up_like_the_texture_rows()
    {
        // The first colour belongs to row 0, the bottom, and the second to the last row, the top.
        Texture2D sky = TextureArt.VerticalGradient("sky", 4, 100, Color.black, Color.white);
        Assert.True(sky.GetPixel(2, 0).r < 0.05f);
        Assert.True(sky.GetPixel(2, 99).r > 0.95f);

        Texture2D corner = TextureArt.Draw("corner", 20, 20, c => c.FillRect(new Rect(0, 0, 5, 5), Color.green));
        Assert.Equal(1f, corner.GetPixel(1, 1).g);
        // Row 18 is near the top, where nothing was painted; its zero alpha also shows that a
        // canvas starts out transparent.
        Assert.Equal(0f, corner.GetPixel(1, 18).a);
    }

    [Fact]
    public void Text_is_drawn_upright_around_its_centre()
    {
        Texture2D t = TextureArt.Draw("T", 64, 64, c => c.Text("T", c.center, 56, Color.white));
        // Counts the pixels that are more than half opaque in rows y0 up to, but not including,
        // y1.
        int Ink(int y0, int y1) => Enumerable.Range(y0, y1 - y0).Sum(y => Enumerable.Range(0, 64).Count(x => t.GetPixel(x, y).a > 0.5f));
        // The bar of a T is at its top: high rows, since rows count from the bottom.
        Assert.True(Ink(40, 56) > 1.5 * Ink(8, 24), $"top {Ink(40, 56)} bottom {Ink(8, 24)}");
        // The stem must reach the low rows, or the comparison above would pass against an empty
        // band.
        Assert.True(Ink(8, 24) > 0);
        Assert.Equal(0f, t.GetPixel(1, 1).a);
    }

    [Fact]
    public void A_name_is_drawn_once_and_size_only_art_keeps_no_pixels()
    {
        int paints = 0;
        Texture2D first = TextureArt.Draw("token", 16, 16, _ => paints++);
        // The name alone is the key: the cached 16 by 16 picture comes back, the new size is
        // ignored and the callback does not run.
        Texture2D again = TextureArt.Draw("token", 99, 99, _ => paints++);
        Assert.Same(first, again);
        Assert.Equal(1, paints);
        Assert.Same(first, TextureArt.Find("token"));

        TextureArt.sizeOnly = true;
        // A new name is needed here, since "token" would be answered from the cache. In size-only
        // mode the callback is skipped, which is why the count stays at 1.
        Texture2D headless = TextureArt.Draw("board", 300, 200, _ => paints++);
        Assert.False(headless.HasPixels);
        Assert.Equal((300, 200), (headless.width, headless.height));
        Assert.Equal(1, paints);
    }

    [Theory]
    [InlineData(false, 6)]  // soft edges: the alpha channel is kept
    [InlineData(true, 2)]   // an opaque picture, as a screenshot: RGB
    public void A_texture_survives_a_png_round_trip(bool opaque, int pngColorType)
    {
        // Width and height differ and are odd, so swapped axes or a wrong row length would show in
        // the comparison.
        Texture2D art = TextureArt.Draw("round trip", 37, 21, c =>
        {
            if (opaque) c.Clear(new Color(0.2f, 0.3f, 0.4f));
            c.FillCircle(new Vector2(10, 10), 9, ArtPaint.Radial(new Vector2(10, 10), 9, Color.yellow, new Color(1, 0, 0, 0.5f)));
            c.Line(new Vector2(20, 2), new Vector2(35, 19), 3, Color.white);
        });

        byte[] png = art.EncodeToPNG();
        // A PNG starts with 8 signature bytes, then 8 of chunk length and type, 4 of width, 4 of
        // height and 1 of bit depth, which puts the colour type at index 25.
        Assert.Equal(pngColorType, png[25]);
        // The starting size does not matter, because loading resizes the texture to the picture.
        var loaded = new Texture2D(2, 2);
        Assert.True(loaded.LoadImage(png));
        Assert.Equal((37, 21), (loaded.width, loaded.height));
        Assert.Equal(art.GetPixels32(), loaded.GetPixels32());
    }

    [Fact]
    public void Bytes_that_are_no_image_or_claim_a_giant_size_leave_the_texture_as_it_was()
    {
        var texture = new Texture2D(3, 3);
        Assert.False(texture.LoadImage(System.Text.Encoding.ASCII.GetBytes("not a picture")));
        Assert.False(texture.LoadImage(Array.Empty<byte>()));
        // The header asks for ten billion pixels, so the size has to be refused before memory is
        // set aside for it.
        Assert.False(texture.LoadImage(PngHeader.Claiming(100_000, 100_000)));
        Assert.Equal((3, 3), (texture.width, texture.height));
    }

    [Fact]
    public void Reading_screen_pixels_copies_the_asked_part_and_skips_what_falls_outside()
    {
        var screen = new Texture2D(ScreenW, ScreenH);
        // Each pixel stores its own column and row, modulo 256, in red and green, so a copied
        // pixel tells where it came from.
        for (int y = 0; y < ScreenH; y++)
        for (int x = 0; x < ScreenW; x++)
            screen.Pixels![y * ScreenW + x] = new Color32((byte)(x % 256), (byte)(y % 256), 0, 255);
        Host.Backend = new FakeScreen(screen);

        var target = new Texture2D(10, 10);
        // Columns 795 to 804 are asked for, but the screen ends at 799. The five that exist land
        // in target columns 2 to 6, since the copy starts at x = 2.
        target.ReadPixels(new Rect(795, 10, 10, 10), 2, 0);

        Assert.Equal(new Color32((byte)(795 % 256), 10, 0, 255), target.GetPixels32()[0 * 10 + 2]);
        Assert.Equal(new Color32((byte)(799 % 256), 19, 0, 255), target.GetPixels32()[9 * 10 + 6]);
        // Column 7 would come from screen column 800, so it keeps the value it had before the
        // read.
        Assert.Equal(default, target.GetPixels32()[9 * 10 + 7]);
    }

    [Fact]
    public void An_atlas_holds_every_picture_unchanged_apart_and_edged_with_its_own_pixels()
    {
        Texture2D[] pictures =
        {
            TextureArt.Circle("red", 64, Color.red),
            TextureArt.Circle("striker", 80, Color.white, Color.gray, 6),
            TextureArt.RoundedRect("bar", 30, 50, 8, Color.blue),
            TextureArt.VerticalGradient("sky", 5, 90, Color.black, Color.green),
        };
        Sprite[] sprites = ArtAtlas.Pack("discs", pictures);

        Texture atlas = sprites[0].texture;
        Assert.All(sprites, s => Assert.Same(atlas, s.texture));
        for (int i = 0; i < pictures.Length; i++)
        {
            Rect r = sprites[i].rect;
            Assert.Equal((pictures[i].width, pictures[i].height), ((int)r.width, (int)r.height));
            // Steps of 7 rows and 3 columns sample the picture without comparing every pixel.
            for (int y = 0; y < pictures[i].height; y += 7)
            for (int x = 0; x < pictures[i].width; x += 3)
                Assert.Equal(pictures[i].GetPixels32()[y * pictures[i].width + x], ((Texture2D)atlas).GetPixels32()[((int)r.y + y) * atlas.width + (int)r.x + x]);
            // Overlap works both ways, so comparing with the earlier sprites covers each pair
            // once.
            for (int j = 0; j < i; j++) Assert.False(r.Overlaps(sprites[j].rect), $"{sprites[i].name} overlaps {sprites[j].name}");
        }
        Rect sky = sprites[3].rect;
        // The pixel diagonally outside the top left corner must repeat the corner itself, so
        // filtering at the edge picks up the picture's own colour and not a neighbour's.
        Assert.Equal(((Texture2D)atlas).GetPixel((int)sky.x, (int)sky.yMax - 1), ((Texture2D)atlas).GetPixel((int)sky.x - 1, (int)sky.yMax));

        foreach (Sprite s in sprites) new GameObject(s.name).AddComponent<SpriteRenderer>().sprite = s;
        Draw();
        // Sharing one texture is the point of the atlas: sprites of different pictures draw
        // without a texture change.
        Assert.All(Graphics.Triangles, c => Assert.Same(atlas, c.Texture));
    }

    [Fact]
    public void Without_a_window_a_capture_draws_the_scene_on_the_cpu()
    {
        MainCamera.backgroundColor = new Color(0, 0, 1);
        // Red is the left pixel and green the right. At one pixel per unit the sprite spans x from
        // -1 to 1, and flipX puts green at -0.5 and red at 0.5.
        var halves = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        halves.SetPixels32(new[] { new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255) });
        halves.Apply();
        var flipped = new GameObject("Flipped").AddComponent<SpriteRenderer>();
        flipped.sprite = Sprite.Create(halves, 1f);  // two units wide
        flipped.flipX = true;

        // Nothing is placed on this layer, so the dice camera only clears its texture to yellow.
        // The sprite showing that texture must then be yellow, which proves that the camera ran
        // before the main picture used it.
        const int diceLayer = 8;
        MainCamera.cullingMask = ~(1 << diceLayer);
        var rt = new RenderTexture(64, 64);
        var diceCam = new GameObject("Dice Camera").AddComponent<Camera>();
        diceCam.targetTexture = rt;
        diceCam.cullingMask = 1 << diceLayer;
        diceCam.orthographicSize = 1f;
        diceCam.backgroundColor = new Color(1, 1, 0);
        diceCam.transform.position = new Vector3(0, 0, -10);
        var shown = new GameObject("Dice picture").AddComponent<SpriteRenderer>();
        // 64 pixels at 64 per unit make a sprite one unit wide.
        shown.sprite = Sprite.Create(rt, 64f);
        shown.transform.position = new Vector3(4, 2, 0);

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-3, -3), new Vector3(3, -3) });
        line.startWidth = line.endWidth = 0.5f;
        line.startColor = line.endColor = Color.red;

        Texture2D shot = ScreenCapture.CaptureScreenshotAsTexture();

        Assert.Equal((ScreenW, ScreenH), (shot.width, shot.height));
        Assert.Equal(new Color32(0, 0, 255, 255), shot.GetPixels32()[5 * ScreenW + 5]);
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)shot.GetPixel((int)Px(-0.5f, 0).x, (int)Px(0, 0.2f).y));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel((int)Px(0.5f, 0).x, (int)Px(0, 0.2f).y));
        Assert.Equal(new Color32(255, 255, 0, 255), (Color32)shot.GetPixel((int)Px(4, 2).x, (int)Px(4, 2).y));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel((int)Px(0, -3).x, (int)Px(0, -3).y));
    }

    /// <summary>
    /// A backend that does nothing except hand over a fixed texture as the screen, which lets
    /// ReadPixels be tested without a window.
    /// </summary>
    private sealed class FakeScreen : IEngineBackend, IScreenReader
    {
        private readonly Texture2D _screen;
        public FakeScreen(Texture2D screen) => _screen = screen;
        public bool CloseRequested => false;
        public void PollInput(InputState input) { }
        public void Render(EngineHost host) { }
        public Texture2D ReadScreen() => _screen;
    }
}
