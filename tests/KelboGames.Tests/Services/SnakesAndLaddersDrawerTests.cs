/*
 * Draws ladders and snakes through SnakesAndLaddersDrawer, renders them with a software renderer
 * and judges the result by the colours in the frame. The constructor sizes the screen and places
 * the camera so that the world origin falls in the middle of the frame. Each drawing test then
 * builds a line, has it dressed, calls Frame and reads colours back with At, while IsBoard
 * separates ink from background. At holds only while the camera set-up and the two constants
 * agree.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

/// <summary>Snakes and ladders drawn on a white board, 100 pixels a unit, and looked at pixel by pixel.</summary>
public sealed class SnakesAndLaddersDrawerTests : IDisposable
{
    /// <summary>
    /// 400 pixels at 100 a unit show 4 units, so a point must lie between -2 and 2 on both axes to
    /// be in the frame.
    /// </summary>
    private const int Size = 400;
    private const float PixelsPerUnit = 100f;
    private readonly ServicesRig _rig = new();

    public SnakesAndLaddersDrawerTests()
    {
        TextureArt.sizeOnly = false;
        Screen.SetSize(Size, Size);
        Camera camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        // Orthographic size is half the height of the view: 400 / 100 / 2 = 2 units.
        camera.orthographicSize = Size / PixelsPerUnit / 2f;
        camera.backgroundColor = Color.white;
    }

    public void Dispose()
    {
        // The screen size is static and outlives the test, so the small square must not be left
        // for whatever runs next.
        Screen.SetSize(1080, 1920);
        _rig.Dispose();
    }

    private static LineRenderer Line(Vector3 from, Vector3 to, Color colour)
    {
        LineRenderer line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.startColor = line.endColor = colour;
        return line;
    }

    private Texture2D Frame()
    {
        using var graphics = new SoftwareGraphics(Size, Size);
        _rig.Host.GetSystem<RenderSystem>().Render(graphics);
        return graphics.ToTexture(opaque: true);
    }

    /// <summary>
    /// World (0, 0) is pixel (200, 200) and x = 1.2 is column 320; the cast drops the fraction.
    /// </summary>
    private static Color32 At(Texture2D frame, float x, float y) =>
        frame.GetPixel((int)(Size / 2f + x * PixelsPerUnit), (int)(Size / 2f + y * PixelsPerUnit));

    /// <summary>
    /// All three channels must be bright, so a pure red or green line fails the test on the
    /// channels it lacks.
    /// </summary>
    private static bool IsBoard(Color32 c) => c.r > 240 && c.g > 240 && c.b > 240;

    [Fact]
    public void A_ladder_shows_its_rails_all_along_and_a_rung_every_few_tenths_with_the_board_between()
    {
        SnakesAndLaddersDrawer.DrawLadder(Line(new Vector3(0f, -1.5f), new Vector3(0f, 1.5f), new Color(0f, 1f, 0f, 1f)));
        Texture2D frame = Frame();

        // Scales a distance of 12 in the tile to world units; added to the ladder's left edge, it
        // gives the column where the rail is sampled.
        float rail = SnakesAndLaddersDrawer.LadderWidth * (6f + 6f) / SnakesAndLaddersArt.LadderTileWidth;
        int rungs = 0;
        bool onRung = false;
        // A step of 0.01 is one pixel, and the 0.05 left out at each end keeps the line's own ends
        // out of the samples.
        for (float y = -1.45f; y < 1.45f; y += 0.01f)
        {
            Assert.False(IsBoard(At(frame, -SnakesAndLaddersDrawer.LadderWidth / 2f + rail, y)), $"the rail is broken at {y}");
            Color32 middle = At(frame, 0f, y);
            // Counts only the change from board to ink, so a rung several pixels thick counts
            // once; onRung must be updated after this line.
            if (!IsBoard(middle) && !onRung) rungs++;
            onRung = !IsBoard(middle);
            if (onRung) Assert.True(middle.g > middle.r + 60 && middle.g > middle.b + 60, "rungs take the line's green");
        }
        // Nine to eleven rungs over 2.9 units means one about every 0.26 to 0.32 units.
        Assert.InRange(rungs, 9, 11);
        Assert.True(IsBoard(At(frame, SnakesAndLaddersDrawer.LadderWidth / 2f + 0.05f, 0f)), "the ladder is wider than it should be");
    }

    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 0.5f, -0.5f)]
    public void A_snake_has_its_head_at_its_first_point_facing_away_from_a_body_that_narrows_to_the_tail(
        bool worldSpace, float boardX, float boardY)
    {
        var board = new GameObject("Board");
        board.transform.position = new Vector3(boardX, boardY, 0f);
        // Taking the board's position off gives local points: with the board at (0.5, -0.5) the
        // head is (0.7, 1.7) locally and still (1.2, 1.2) in the world, so both cases share the
        // checks below.
        Vector3 head = new Vector3(1.2f, 1.2f) - board.transform.position, tail = new Vector3(-1.2f, -1.2f) - board.transform.position;
        LineRenderer line = Line(worldSpace ? head + board.transform.position : head, worldSpace ? tail + board.transform.position : tail,
            new Color(1f, 0f, 0f, 1f));
        line.transform.SetParent(board.transform, false);
        line.useWorldSpace = worldSpace;

        SpriteRenderer sprite = SnakesAndLaddersDrawer.DrawSnake(line)!;
        // Drawing the same line again must reuse its head, which the single sprite found below
        // proves.
        SnakesAndLaddersDrawer.DrawSnake(line);

        Assert.Single(line.GetComponentsInChildren<SpriteRenderer>());
        Vector3 drawn = sprite.transform.position;
        Assert.InRange((new Vector2(drawn.x, drawn.y) - new Vector2(1.2f, 1.2f)).magnitude, 0f, 0.2f);
        // The direction from tail to head is (2.4, 2.4), which is 45 degrees.
        Assert.Equal(45f, sprite.transform.eulerAngles.z, 1);
        Assert.True(sprite.sortingOrder > line.sortingOrder);

        Texture2D frame = Frame();
        Color32 onHead = At(frame, 1.2f, 1.2f);
        Assert.True(onHead.r > 150 && onHead.g < 80 && onHead.b < 80, "the head takes the line's red: " + onHead);
        // Measured near the head and near the tail; the margin of 0.1 is ten samples.
        Assert.True(Across(frame, 0.6f) > Across(frame, -0.9f) + 0.1f, "the body does not narrow to its tail");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_snake_line_without_length_is_dressed_and_drawn_without_a_head_pointing_anywhere_odd(int points)
    {
        LineRenderer line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = points;
        for (int i = 0; i < points; i++) line.SetPosition(i, new Vector3(0.5f, 0.5f));

        SpriteRenderer? head = SnakesAndLaddersDrawer.DrawSnake(line);

        // Fewer than two points give no head. Two equal points do give one, but with no direction
        // to turn it, so its angle must stay exactly 0.
        Assert.Equal(points < 2, head == null);
        if (head != null) Assert.Equal(0f, head.transform.eulerAngles.z);
        // Nothing is read from this frame: the test passes if rendering such a line does not
        // throw.
        Frame();
    }

    /// <summary>How wide the snake is where it crosses the other diagonal at a point of the line y = x.</summary>
    private static float Across(Texture2D frame, float along)
    {
        int inked = 0;
        // Walks at right angles to y = x, since (0.7071, -0.7071) has length 1. Each inked sample
        // stands for 0.01 units, so 20 of them make a width of 0.2.
        for (float d = -0.5f; d <= 0.5f; d += 0.01f)
        {
            if (!IsBoard(At(frame, along + d * 0.7071f, along - d * 0.7071f))) inked++;
        }
        return inked * 0.01f;
    }
}
