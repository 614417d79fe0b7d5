using Xunit;

namespace Engine.Raylib.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // window w, h -> box x, y, width, height
    [InlineData(540, 960, 0f, 0f, 540f, 960f)]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f)]
    [InlineData(1000, 960, 230f, 0f, 540f, 960f)]   // too wide: bars left and right
    [InlineData(540, 1200, 0f, 120f, 540f, 960f)]   // too tall: bars above and below
    [InlineData(1920, 1080, 656.25f, 0f, 607.5f, 1080f)]
    public void The_screen_fits_whole_and_centred(int windowW, int windowH, float x, float y, float w, float h)
    {
        var box = new Letterbox(1080, 1920, windowW, windowH);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(w, box.Width, 3);
        Assert.Equal(h, box.Height, 3);
    }

    [Theory]
    // window point (top-left origin) in a 1000x960 window -> screen pixel (bottom-left origin)
    [InlineData(230f, 0f, 0f, 1920f)]
    [InlineData(770f, 960f, 1080f, 0f)]
    [InlineData(500f, 480f, 540f, 960f)]
    [InlineData(0f, 0f, -460f, 1920f)]   // on a bar: outside the screen, so nothing there is hit
    public void Window_points_map_to_screen_pixels_from_the_bottom_left(float wx, float wy, float sx, float sy)
    {
        Vector2 p = new Letterbox(1080, 1920, 1000, 960).WindowToCanvas(wx, wy);
        Assert.Equal(sx, p.x, 3);
        Assert.Equal(sy, p.y, 3);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData(":99", true)]
    public void A_window_is_only_tried_with_a_display(string? display, bool expected)
    {
        Assert.Equal(expected, DisplayCheck.HasDisplay(display, out string reason));
        Assert.Equal(expected, reason.Length == 0);
    }
}
