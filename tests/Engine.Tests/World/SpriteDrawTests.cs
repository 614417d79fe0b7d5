/*
 * Measures the vertices and texture coordinates that sprites and quads send to the recorder, and
 * reads an outline's colours from captured screenshots. Make puts a sprite at the origin with a
 * centred pivot, so its edges lie at plus and minus half its size. Most tests then call Draw and
 * inspect Graphics.Triangles. Recorded positions are screen pixels, which is why expected world
 * values go through Px or PixelsPerUnit first.
 */
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.World;

public sealed class SpriteDrawTests : WorldFixture
{
    // 40x40 pixels at 40 per unit: one world unit square, with 10-pixel (0.25 unit) borders all round.
    private readonly Texture2D _texture = new(40, 40, allocatePixels: false);

    private SpriteRenderer Make(SpriteDrawMode mode, Vector2 size, Vector4 border = default)
    {
        var r = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        // The border is given in texture pixels, so at 40 pixels per unit a border of 10 comes out
        // 0.25 units wide.
        r.sprite = Sprite.Create(_texture, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 40f, border);
        r.drawMode = mode;
        r.size = size;
        return r;
    }

    private static (float minX, float maxX, float minY, float maxY) Bounds(RecordingGraphics.Call c) =>
        (c.Vertices.Min(v => v.position.x), c.Vertices.Max(v => v.position.x), c.Vertices.Min(v => v.position.y), c.Vertices.Max(v => v.position.y));

    [Fact]
    public void Sliced_keeps_the_corners_at_their_own_size_and_stretches_the_middle()
    {
        // A 4 by 2 sprite spans x from -2 to 2. Its left corner runs from -2 to -1.75, pixels 280
        // to 295, and takes 10 of 40 texels, so u ends at 0.25. The middle keeps 4 - 0.5 = 3.5
        // units, or 210 pixels.
        Make(SpriteDrawMode.Sliced, new Vector2(4, 2), new Vector4(10, 10, 10, 10));
        Draw();

        var quads = Graphics.Triangles.ToList();
        Assert.Equal(9, quads.Count);
        var bottomLeft = Bounds(quads[0]);
        Assert.Equal(Px(-2, -1).x, bottomLeft.minX, 2);
        Assert.Equal(Px(-2 + 0.25f, -1).x, bottomLeft.maxX, 2);
        Assert.Equal(0.25f, quads[0].Vertices.Max(v => v.uv.x), 4);
        // The nine quads run row by row from the bottom left, so index 4 is the centre one.
        var middle = Bounds(quads[4]);
        Assert.Equal(3.5f * PixelsPerUnit, middle.maxX - middle.minX, 2);
    }

    [Fact]
    public void Sliced_borders_larger_than_the_size_shrink_instead_of_overlapping()
    {
        // The two side borders need 0.25 units each, 0.5 together, but only 0.25 is available; the
        // drawn width must stay at 15 pixels.
        Make(SpriteDrawMode.Sliced, new Vector2(0.25f, 1), new Vector4(10, 0, 10, 0));
        Draw();
        float minX = Graphics.Triangles.Min(c => c.Vertices.Min(v => v.position.x));
        float maxX = Graphics.Triangles.Max(c => c.Vertices.Max(v => v.position.x));
        Assert.Equal(0.25f * PixelsPerUnit, maxX - minX, 2);
    }

    [Fact]
    public void Tiled_repeats_the_sprite_and_crops_the_last_tile()
    {
        Make(SpriteDrawMode.Tiled, new Vector2(2.5f, 1));
        Draw();

        // Sorting by left edge keeps the check independent of the order in which tiles are drawn.
        // A width of 2.5 gives two whole tiles and a half one, whose u stops at 0.5 and whose
        // right edge is at 1.25 units.
        var quads = Graphics.Triangles.OrderBy(c => c.Vertices.Min(v => v.position.x)).ToList();
        Assert.Equal(3, quads.Count);
        Assert.Equal(1f, quads[1].Vertices.Max(v => v.uv.x), 4);
        Assert.Equal(0.5f, quads[2].Vertices.Max(v => v.uv.x), 4);
        Assert.Equal(Px(1.25f, 0).x, Bounds(quads[2]).maxX, 2);
    }

    [Fact]
    public void A_tiny_tile_over_a_huge_size_stays_a_bounded_number_of_quads()
    {
        // One quad per tile would take 100000 quads here; the upper limit of 300 shows that the
        // count doesn't grow with the size.
        Make(SpriteDrawMode.Tiled, new Vector2(100000, 1));
        Draw();
        Assert.InRange(Graphics.Triangles.Count(), 1, 300);
    }

    [Theory]
    [InlineData(SpriteDrawMode.Simple)]
    [InlineData(SpriteDrawMode.Sliced)]
    public void A_flipped_sprite_shows_its_left_edge_on_the_right(SpriteDrawMode mode)
    {
        var r = Make(mode, new Vector2(1, 1));
        r.flipX = true;
        Draw();

        // Unflipped, the rightmost vertex would carry u = 1; with flipX it must carry the
        // texture's left edge, u = 0.
        Vertex rightmost = Graphics.Triangles.SelectMany(c => c.Vertices).OrderByDescending(v => v.position.x).First();
        Assert.Equal(0f, rightmost.uv.x, 4);
    }

    [Fact]
    public void A_quad_shows_whatever_texture_its_material_is_given_by_name()
    {
        var dice = new GameObject("Dice").AddComponent<QuadRenderer>();
        dice.size = new Vector2(2, 2);
        Draw();
        Assert.Null(Graphics.Triangles.Single().Texture);

        var vip = new Texture2D(8, 8, allocatePixels: false);
        dice.material.SetTexture("_MainTex", vip);
        dice.material.SetColor("_Color", new Color(1, 1, 1, 0.5f));
        Draw();
        RecordingGraphics.Call quad = Graphics.Triangles.Single();
        Assert.Same(vip, quad.Texture);
        Assert.Equal(2 * PixelsPerUnit, quad.Vertices.Max(v => v.position.x) - quad.Vertices.Min(v => v.position.x), 2);
        // Half opacity is 127.5 on the byte scale and rounds up to 128.
        Assert.Equal(128, quad.Vertices[0].color.a);
    }

    [Fact]
    public void An_outline_switched_by_the_renderers_own_properties_rings_the_sprite()
    {
        // Black differs from both the red disc and the green ring, so one pixel beside the disc
        // tells whether the outline was drawn.
        MainCamera.backgroundColor = Color.black;
        var disc = new GameObject("Disc").AddComponent<SpriteRenderer>();
        disc.sprite = Engine.Art.TextureArt.Sprite(Engine.Art.TextureArt.Circle("outlined", 64, Color.red), 64f);
        var block = new MaterialPropertyBlock();
        disc.GetPropertyBlock(block);
        block.SetFloat("_Outline", 1f);
        block.SetColor("_OutlineColor", Color.green);
        block.SetFloat("_OutlineSize", 6f);
        disc.SetPropertyBlock(block);
        block.SetFloat("_Outline", 0f);  // the renderer keeps its own copy

        // The disc's edge is at 0.5 units, pixel 430; 0.04 units further out is 2.4 pixels, so
        // pixel 432 is read, clear of the disc but within the ring.
        Color32 JustOutside(Texture2D shot) => shot.GetPixel((int)Px(0.5f + 0.04f, 0).x, (int)Px(0, 0).y);
        Texture2D on = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.Equal(new Color32(0, 255, 0, 255), JustOutside(on));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)on.GetPixel((int)Px(0, 0).x, (int)Px(0, 0).y));

        // Reading back overwrites the 0 set on the local block with the renderer's 1. Only the
        // outline switch is then changed, so the colour and size stay set.
        disc.GetPropertyBlock(block);
        Assert.Equal(1f, block.GetFloat("_Outline"));
        block.SetFloat("_Outline", 0f);
        disc.SetPropertyBlock(block);
        Assert.Equal(new Color32(0, 0, 0, 255), JustOutside(ScreenCapture.CaptureScreenshotAsTexture()));
    }
}
