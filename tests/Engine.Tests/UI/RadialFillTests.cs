/*
 * Checks which part of a filled image is drawn for the fill methods, origins, directions and
 * amounts listed. The tests capture the image's triangles, then compare their total area and, in
 * the first test, ask Covers about one point inside and one outside the expected part. Area alone
 * would miss a fill of the right size on the wrong side, which the two points catch.
 */
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class RadialFillTests : UiFixture
{
    // A 100 x 100 image centred on the screen: its rectangle spans 490..590 by 910..1010, centre (540, 960).
    // Each row: a fill and a point that must be covered and one that must not, plus the covered area.
    [Theory]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, 2500f, 570f, 990f, 510f, 990f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, false, 0.25f, 2500f, 510f, 990f, 570f, 990f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.5f, 5000f, 500f, 960f, 580f, 960f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Right, true, 0.125f, 1250f, 585f, 950f, 585f, 970f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Left, true, 0.75f, 7500f, 500f, 990f, 500f, 930f)]
    [InlineData(Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, 5000f, 500f, 990f, 580f, 990f)]
    [InlineData(Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, false, 0.5f, 5000f, 580f, 990f, 500f, 990f)]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 5000f, 500f, 1000f, 580f, 920f)]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.TopRight, false, 0.5f, 5000f, 500f, 1000f, 580f, 920f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, true, 0.3f, 3000f, 580f, 960f, 550f, 960f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, true, 0.3f, 3000f, 540f, 920f, 540f, 950f)]
    public void Fill_covers_the_expected_part(Image.FillMethod method, int origin, bool clockwise, float amount, float area,
        float inX, float inY, float outX, float outY)
    {
        Image img = Add<Image>("Ring", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        // The origin is a plain int whose meaning depends on fillMethod, which is why the rows
        // cast from a different enum for each kind of method.
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;

        CanvasRecorder.Draw d = Assert.Single(CanvasRecorder.Capture(Host));

        // An eighth of a turn clockwise from the right, for example, is a triangle with two sides
        // of 50 below the centre line: 50 x 50 / 2 = 1250.
        Assert.Equal(area, d.Area(), 1);
        Assert.True(Covers(d, new Vector2(inX, inY)), $"({inX}, {inY}) should be filled");
        Assert.False(Covers(d, new Vector2(outX, outY)), $"({outX}, {outY}) should be empty");
        // Texture coordinates follow the position inside the rectangle.
        Assert.All(d.Vertices, v => Assert.True(MathF.Abs(v.uv.x - (v.position.x - 490f) / 100f) < 1e-4f));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        Image img = Add<Image>("Ring", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        img.type = Image.Type.Filled;
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
        // Summed rather than taken from a single draw, so an empty fill passes whether it yields
        // no draw or one without area.
        float drawn = CanvasRecorder.Capture(Host).Sum(d => d.Area());
        Assert.Equal(expected * 10000f, drawn, 1);
    }

    /// <summary>
    /// Reads the vertices as a plain triangle list, three to a triangle. A point is inside when the
    /// three cross products do not differ in sign, so either winding works and a point on an edge
    /// counts as covered.
    /// </summary>
    private static bool Covers(CanvasRecorder.Draw d, Vector2 p)
    {
        for (int i = 0; i + 2 < d.Vertices.Length; i += 3)
        {
            Vector2 a = d.Vertices[i].position, b = d.Vertices[i + 1].position, c = d.Vertices[i + 2].position;
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Positive when p lies to the left of the line from a to b, negative to the right, zero on it:
    /// a (0, 0), b (1, 0), p (0, 1) gives 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
}
