/*
 * Checks how cameras map between screen and world, how CameraFit sizes the view, and in what order
 * cameras draw. The first three tests compare coordinates or sizes with values derived from the
 * orthographic size, which is half the visible height. The last one draws a frame and reads the
 * recorded graphics calls, where the BeginTarget and EndTarget entries mark what went into a
 * texture.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.World;

public sealed class CameraTests : WorldFixture
{
    /// <summary>
    /// Size 5 shows 10 units over 600 pixels, which is 60 pixels per unit. Screen point (460, 360)
    /// is 60 pixels right of and above the centre, so it lies one unit from the camera's (1, 2) on
    /// both axes, at (2, 3).
    /// </summary>
    [Theory]
    [InlineData(400f, 300f, 1f, 2f)]
    [InlineData(0f, 0f, 1f - 5f * 800f / 600f, -3f)]
    [InlineData(800f, 600f, 1f + 5f * 800f / 600f, 7f)]
    [InlineData(460f, 360f, 2f, 3f)]
    public void Screen_and_world_points_convert_both_ways_on_a_sized_camera(float sx, float sy, float wx, float wy)
    {
        MainCamera.transform.position = new Vector3(1, 2, -10);
        MainCamera.orthographicSize = 5f;

        // The camera stands at z = -10, so a depth of 10 lands on the plane z = 0.
        Vector3 world = MainCamera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.Equal(wx, world.x, 3);
        Assert.Equal(wy, world.y, 3);
        Vector3 back = MainCamera.WorldToScreenPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(sx, back.x, 2);
        Assert.Equal(sy, back.y, 2);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_measures_in_that_texture()
    {
        var cam = new GameObject("Dice Camera").AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(256, 128);
        cam.orthographicSize = 1f;
        Vector3 corner = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        // The texture is twice as wide as high, so size 1 gives a half width of 2. The window's
        // 4:3 shape would give 1.33.
        Assert.Equal(2f, corner.x, 4);
        Assert.Equal(new Vector3(256, 128, 0), cam.WorldToScreenPoint(corner));
    }

    /// <summary>
    /// The board is 10.8 by 19.2, so its height needs a size of 9.6. Its width needs 5.4 divided by
    /// the aspect: at 1080 by 2400 that is 5.4 / 0.45 = 12, which is larger and wins.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 9.6f)]  // landscape window: the height decides
    [InlineData(1080, 1920, 9.6f)]  // the reference portrait: exact fit
    [InlineData(1080, 2400, 12f)]   // a narrower phone: the width decides
    public void The_fit_keeps_a_portrait_board_whole_in_any_window(int w, int h, float expectedSize)
    {
        Screen.SetSize(w, h);
        var fit = MainCamera.gameObject.AddComponent<CameraFit>();
        fit.contentSize = new Vector2(10.8f, 19.2f);
        Host.Step();

        Assert.Equal(expectedSize, MainCamera.orthographicSize, 3);
        Vector3 bottomLeft = MainCamera.ScreenToWorldPoint(Vector3.zero);
        // The view's corner must lie on or outside the board's corner at (-5.4, -9.6), with a
        // little room for rounding.
        Assert.True(bottomLeft.x <= -5.4f + 1e-3f && bottomLeft.y <= -9.6f + 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_with_a_target_texture_draws_first_and_its_picture_shows_in_the_main_pass(bool throughRawImage)
    {
        const int diceLayer = 8;
        var texture = new RenderTexture(128, 128);
        var diceCam = new GameObject("Dice Camera").AddComponent<Camera>();
        diceCam.targetTexture = texture;
        diceCam.cullingMask = 1 << diceLayer;
        diceCam.depth = 5;
        // The layers are split so that the main camera cannot draw the dice itself; it can only
        // show them through the texture.
        MainCamera.cullingMask = ~(1 << diceLayer);

        // Without pixels the texture still has a size and an identity, which is what recorded
        // calls are compared by.
        var face = new Texture2D(8, 8, allocatePixels: false);
        var dice = new GameObject("Dice") { layer = diceLayer }.AddComponent<SpriteRenderer>();
        dice.sprite = Sprite.Create(face, 8f);
        // The picture is shown once through the UI and once as a sprite, since both have to wait
        // for the texture to be finished.
        if (throughRawImage)
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
            var picture = new GameObject("Dice Picture", typeof(RectTransform));
            picture.transform.SetParent(canvas.transform, false);
            ((RectTransform)picture.transform).sizeDelta = new Vector2(200, 200);
            picture.AddComponent<RawImage>().texture = texture;
        }
        else
        {
            new GameObject("Dice Picture").AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture, 128f);
        }

        Draw();

        var kinds = Graphics.Calls.Select(c => c.Kind).ToList();
        int begin = kinds.IndexOf("BeginTarget"), end = kinds.IndexOf("EndTarget");
        Assert.True(begin >= 0 && end > begin);
        Assert.Same(texture, Graphics.Calls[begin].Target);
        var intoTexture = Graphics.Triangles.Where(c => c.Target == texture).ToList();
        var ontoScreen = Graphics.Triangles.Where(c => c.Target == null).ToList();
        Assert.Equal(new Texture?[] { face }, intoTexture.Select(c => c.Texture));
        Assert.Equal(new Texture?[] { texture }, ontoScreen.Select(c => c.Texture));
        // The main pass uses the texture only after its target was closed.
        Assert.True(Graphics.Calls.IndexOf(ontoScreen[0]) > end);
    }
}
