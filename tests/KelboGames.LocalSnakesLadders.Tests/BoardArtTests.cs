/*
 * Checks how the snakes and ladders board is drawn, first by the textures and parts on its line
 * renderers and then by the pixels of a rendered frame. Both tests need real texture content, so
 * the constructor turns off the static size-only mode and Dispose restores it. The pixel test
 * renders the board with and without snakes and ladders and compares how much of each cell number
 * stays visible.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

/// <summary>The board as drawn: its snakes and ladders as art, and the cell numbers readable through them.</summary>
public sealed class BoardArtTests : IDisposable
{
    /// <summary>
    /// The initialiser runs before the constructor body, so this holds the setting from before the
    /// test changed it.
    /// </summary>
    private readonly bool _sizeOnly = TextureArt.sizeOnly;

    public BoardArtTests() => TextureArt.sizeOnly = false;

    public void Dispose() => TextureArt.sizeOnly = _sizeOnly;

    [Fact]
    public void Ladders_repeat_their_rungs_along_the_line_and_snakes_carry_a_head_on_their_head_cell()
    {
        using var game = new LocalGame();
        foreach (SnakeLeader ladder in game.Board.boardProps.boardLeaders)
        {
            LineRenderer line = ladder.snakeLineRenderer!;
            // Tiling repeats the rung texture along the line, so a longer ladder gets more rungs
            // and not stretched ones.
            Assert.Equal(LineTextureMode.Tile, line.textureMode);
            Assert.Same(SnakesAndLaddersArt.LadderTile(), line.sharedMaterial?.mainTexture);
        }
        foreach (SnakeLeader snake in game.Board.boardProps.boardSnakes)
        {
            LineRenderer line = snake.snakeLineRenderer!;
            Assert.Same(SnakesAndLaddersArt.SnakeTile(), line.sharedMaterial?.mainTexture);
            Transform head = line.transform.Find(SnakesAndLaddersDrawer.HeadName)!;
            Assert.Equal(game.CellNumbered(snake.headCell).transform.position, head.position);
            Assert.Equal(line.startColor, head.GetComponent<SpriteRenderer>()!.color);
        }
    }

    [Fact]
    public void Every_cell_number_shows_as_much_ink_with_the_snakes_and_ladders_over_the_board_as_without()
    {
        using var game = new LocalGame();
        game.Start(2);
        Color32 ink = game.CellNumbered(1).cellText!.color;
        int[] withArt = NumberInk(game, ink);
        foreach (SnakeLeader entry in game.Board.boardProps.boardSnakes.Concat(game.Board.boardProps.boardLeaders))
        {
            // Switching off the line's object also hides the head, which is its child, so the
            // second count sees the bare board.
            entry.snakeLineRenderer!.gameObject.SetActive(false);
        }
        int[] plain = NumberInk(game, ink);

        for (int n = 1; n <= 100; n++)
        {
            // Without this floor, a number that drew nothing would pass the next check, as 0 is at
            // least 90 percent of 0.
            Assert.True(plain[n - 1] > 20, $"cell {n}'s number drew no ink");
            // A tenth of the ink may be lost: a number with 50 plain pixels needs at least 45 with
            // the art over it.
            Assert.True(withArt[n - 1] >= plain[n - 1] * 0.9, $"cell {n}'s number is hidden: {withArt[n - 1]} of {plain[n - 1]} pixels");
        }
    }

    /// <summary>Pixels of the number's colour in the top-left quarter of each cell, where its number stands.</summary>
    private static int[] NumberInk(LocalGame game, Color32 ink)
    {
        using var graphics = new SoftwareGraphics(Screen.width, Screen.height);
        game.Host.GetSystem<RenderSystem>().Render(graphics);
        Texture2D frame = graphics.ToTexture(opaque: true);
        Camera camera = Camera.main!;
        var counts = new int[100];
        for (int n = 1; n <= 100; n++)
        {
            Vector3 centre = game.CellNumbered(n).transform.position;
            // Cells are one world unit wide, so half a unit left of the centre and half a unit
            // above it give opposite corners of the top-left quarter.
            Vector3 from = camera.WorldToScreenPoint(centre + new Vector3(-0.5f, 0f, 0f));
            Vector3 to = camera.WorldToScreenPoint(centre + new Vector3(0f, 0.5f, 0f));
            for (int y = (int)from.y; y < (int)to.y; y++)
            {
                for (int x = (int)from.x; x < (int)to.x; x++)
                {
                    Color32 c = frame.GetPixel(x, y);
                    // The three channel differences are added, so a pixel off by 13 in each counts
                    // at 39 and one off by 14 in each does not at 42.
                    if (Math.Abs(c.r - ink.r) + Math.Abs(c.g - ink.g) + Math.Abs(c.b - ink.b) < 40) counts[n - 1]++;
                }
            }
        }
        return counts;
    }
}
