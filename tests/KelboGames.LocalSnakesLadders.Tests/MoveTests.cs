using Engine;
using Engine.Scenes;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

public sealed class MoveTests
{
    [Theory]
    [InlineData(0, 3, 3, true)]     // plain walk from the start spot
    [InlineData(96, 4, 100, true)]  // exactly onto the last cell
    [InlineData(97, 4, 97, false)]  // past 100: nothing moves and the same player rolls again
    [InlineData(99, 6, 99, false)]
    [InlineData(0, 1, 38, true)]    // ladder foot on the first cell
    [InlineData(20, 1, 42, true)]   // ladder 21 -> 42
    [InlineData(19, 3, 22, true)]   // passing over a ladder's foot does nothing
    [InlineData(14, 2, 6, true)]    // snake 16 -> 6
    [InlineData(44, 4, 48, true)]   // passing over a snake's head does nothing
    [InlineData(20, 6, 26, true)]   // a snake's tail keeps the token
    [InlineData(40, 4, 44, true)]   // a ladder's top keeps the token
    public void A_roll_moves_the_token_and_passes_the_turn_only_when_it_moved(int from, int roll, int to, bool turnPasses)
    {
        using var game = new LocalGame();
        game.Start(2);
        PlayerController token = game.Token(1, 0);
        game.Place(token, from);

        game.Play(roll);

        Assert.Equal(to, game.CellOf(token));
        Assert.Equal(turnPasses ? 2 : 1, game.Turns.currentTurn);
        Assert.True(game.Board.canRollDice);
        Assert.False(game.Board.canMakeMove);
        Assert.Equal(18, game.Turns.totalTurnLeft);
        // Scores follow every move made; a roll past 100 leaves them as they were.
        Assert.Equal(turnPasses ? to.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0", game.UI.playerScoreList[0].text);
        if (to > 0)
        {
            Assert.Equal(new[] { token }, game.CellNumbered(to).playersOnCell);
            Assert.Equal(game.CellNumbered(to).transform.position, token.transform.position);
        }
        if (from > 0 && from != to) Assert.Empty(game.CellNumbered(from).playersOnCell);
        Assert.Equal(1, game.Board.cellCollection.Sum(c => c.playersOnCell.Count(p => p == token)) + (to == 0 ? 1 : 0));
    }

    [Fact]
    public void A_move_walks_cell_by_cell_with_one_jump_per_step()
    {
        using var game = new LocalGame();
        game.Start(2);
        PlayerController token = game.Token(1, 0);
        game.Roll(3);
        token.OnTap();
        Assert.Equal(0.75f, game.Board.tweenDuration, 3);

        // Cells 1 to 3 lie on the bottom row (y 0) at x 0, 1 and 2: mid-way through each quarter second the
        // token is in the air between the cell it left and the next one.
        for (int step = 2; step <= 3; step++)
        {
            game.Host.StepSeconds(step == 2 ? 0.375 : 0.25);
            Vector3 p = token.transform.position;
            Assert.InRange(p.x, step - 2 + 0.05f, step - 1 - 0.05f);
            Assert.InRange(p.y, 0.1f, 0.26f);
        }
        game.Host.StepSeconds(0.2); // 0.825 s: done
        Assert.Equal(game.CellNumbered(3).transform.position, token.transform.position);
    }

    [Fact]
    public void A_ladder_ends_the_path_with_one_jump_to_its_top()
    {
        using var game = new LocalGame();
        game.Start(2);
        PlayerController token = game.Token(1, 0);
        game.Place(token, 18);
        game.Roll(3);
        token.OnTap();

        Assert.Equal(new[] { 19, 20, 21, 42 }.Select(n => game.CellNumbered(n).transform.position), game.Board.waypoints);
        Assert.Empty(game.CellNumbered(21).playersOnCell);
        Assert.Equal(new[] { token }, game.CellNumbered(42).playersOnCell);
        game.Host.StepSeconds(1.1);
        Assert.Equal(game.CellNumbered(42).transform.position, token.transform.position);
    }

    [Theory]
    [InlineData(7, 3, 10)]   // straight onto the other token
    [InlineData(0, 1, 38)]   // up a ladder onto it
    [InlineData(10, 6, 6)]   // down a snake onto it
    [InlineData(96, 4, 100)] // the last cell is no safe cell
    public void Landing_on_a_lone_token_of_another_player_sends_it_home_and_keeps_the_turn(int from, int roll, int victimCell)
    {
        using var game = new LocalGame();
        game.Start(2);
        PlayerController mover = game.Token(1, 0);
        PlayerController victim = game.Token(2, 1);
        Vector2 home = game.Players.playerInitialTransform[2][1];
        game.Place(mover, from);
        game.Place(victim, victimCell);

        game.Play(roll);

        Assert.Null(victim.currentCellOcuppied);
        Assert.Equal(new Vector3(home.x, home.y, 0f), victim.transform.position);
        Assert.Equal(new[] { mover }, game.CellNumbered(victimCell).playersOnCell);
        Assert.Equal(1, game.Turns.currentTurn);
        Assert.Equal(18, game.Turns.totalTurnLeft);
        Assert.Same(game.Players.playerSprites[0], game.UI.currentTurnImg!.sprite);
        Assert.Equal(victimCell, game.CellOf(mover));
    }

    [Fact]
    public void A_token_sent_home_while_still_jumping_stays_home()
    {
        using var game = new LocalGame();
        game.Start(2);
        PlayerController first = game.Token(1, 0);
        PlayerController second = game.Token(2, 0);
        game.Place(second, 2);

        game.Roll(5);
        first.OnTap();          // 0 -> 5, jumping for 1.25 s
        game.Host.StepSeconds(0.3);
        game.Roll(3);
        second.OnTap();         // 2 -> 5 cuts the first while it is still in the air
        game.Host.StepSeconds(2);

        Vector2 home = game.Players.playerInitialTransform[1][0];
        Assert.Null(first.currentCellOcuppied);
        Assert.Equal(new Vector3(home.x, home.y, 0f), first.transform.position);
        Assert.Equal(game.CellNumbered(5).transform.position, second.transform.position);
    }

    [Fact]
    public void A_short_snake_back_to_the_starting_cell_lists_the_token_once()
    {
        using var game = new LocalGame(board: b => b.boardSnakes.Add(new SnakeLeader(57, 55)));
        game.Start(2);
        PlayerController token = game.Token(1, 0);
        game.Place(token, 55);

        game.Play(2);
        Assert.Equal(new[] { token }, game.CellNumbered(55).playersOnCell);
        game.Turns.currentTurn = 1;
        game.Play(3);
        Assert.Empty(game.CellNumbered(55).playersOnCell);
        Assert.Equal(new[] { token }, game.CellNumbered(58).playersOnCell);
    }

    [Fact]
    public void Shared_cells_are_laid_out_by_their_token_count_and_cut_nobody()
    {
        using var game = new LocalGame();
        game.Start(3);
        PlayerController mover = game.Token(1, 0);
        PlayerController own = game.Token(1, 1);
        PlayerController a = game.Token(2, 0);
        PlayerController b = game.Token(3, 0);
        game.Place(a, 10);
        game.Place(b, 10);
        game.Place(own, 12);
        game.Place(mover, 7);

        game.Play(3);
        Assert.Equal(new[] { a, b, mover }, game.CellNumbered(10).playersOnCell);
        Assert.Equal(2, game.Turns.currentTurn);
        AssertLaidOut(game, game.CellNumbered(10));

        game.Place(mover, 10); // back beside the others, then off to its own token's cell
        game.Turns.currentTurn = 1;
        game.Play(2);
        Assert.Equal(new[] { own, mover }, game.CellNumbered(12).playersOnCell);
        AssertLaidOut(game, game.CellNumbered(12));
        Assert.Equal(new[] { a, b }, game.CellNumbered(10).playersOnCell);
        AssertLaidOut(game, game.CellNumbered(10));
    }

    private static void AssertLaidOut(LocalGame game, Cell cell)
    {
        TokenOffsetData row = game.Board.tokenOffsetDatas.Single(r => r.offSets.Count == cell.playersOnCell.Count);
        for (int k = 0; k < cell.playersOnCell.Count; k++)
        {
            Transform drawn = cell.playersOnCell[k].transform.GetChild(0);
            Assert.Equal(row.offSets[k], drawn.localPosition);
            Assert.Equal(row.size, drawn.localScale);
        }
    }
}
