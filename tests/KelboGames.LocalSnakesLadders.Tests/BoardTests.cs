/*
 * Checks the numbering, links and token offsets of the board, then how choosing a player count
 * turns a built board into a started game. Tests that need a scene create their own LocalGame,
 * which by default steps frames until the board is ready, and dispose it at the end. The shipped
 * board and the offset table are read straight from StandardBoard, with no scene running.
 */
using Engine;
using Engine.UI;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

public sealed class BoardTests
{
    /// <summary>
    /// Even rows count left to right, row * 10 + col + 1, so (4, 2) is 25. Odd rows count right to
    /// left, row * 10 + 10 - col, so (5, 3) is 35 and the top row ends with 100 at column 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 0, 10)]
    [InlineData(9, 1, 11)]
    [InlineData(0, 1, 20)]
    [InlineData(4, 2, 25)]
    [InlineData(5, 3, 35)]
    [InlineData(9, 9, 91)]
    [InlineData(0, 9, 100)]
    public void Cells_are_numbered_in_a_serpentine_from_the_bottom_row(int col, int row, int number)
    {
        using var game = new LocalGame();
        Cell cell = game.Board.cellCollection.Single(c => c.col == col && c.row == row);
        Assert.Equal(number, cell.cellNumber);
        Assert.Equal($"Cell_{col}_{row}", cell.name);
        Assert.Equal(new Vector3(col, row, 0f), cell.transform.position);
    }

    [Fact]
    public void The_built_board_is_ordered_by_number_with_its_snakes_and_ladders_linked()
    {
        using var game = new LocalGame();
        Assert.Equal(Enumerable.Range(1, 100), game.Board.cellCollection.Select(c => c.cellNumber));
        foreach (SnakeLeader snake in game.Board.boardProps.boardSnakes)
        {
            Cell head = game.CellNumbered(snake.headCell);
            Assert.Equal(cellType.snake, head.cellType);
            Assert.Same(game.CellNumbered(snake.endPointCell), head.endPointCell);
            // The tail carries the snake type too but has no end point, so the type alone does not
            // tell whether a token landing there is moved on.
            Assert.Equal(cellType.snake, game.CellNumbered(snake.endPointCell).cellType);
            Assert.Null(game.CellNumbered(snake.endPointCell).endPointCell);
        }
        foreach (SnakeLeader ladder in game.Board.boardProps.boardLeaders)
        {
            Assert.Equal(cellType.leader, game.CellNumbered(ladder.headCell).cellType);
            Assert.Same(game.CellNumbered(ladder.endPointCell), game.CellNumbered(ladder.headCell).endPointCell);
        }
    }

    [Fact]
    public void The_shipped_board_is_fair_and_never_lists_a_token_twice()
    {
        BoardProperties board = StandardBoard.Properties();
        Assert.Equal(10, board.rowSize);
        Assert.Equal(10, board.colSize);
        // With a drop longer than the largest roll, the tail lies behind whichever cell the roll
        // began on, so a move down a snake cannot end on the cell it left.
        Assert.All(board.boardSnakes, s => Assert.True(s.headCell - s.endPointCell > StandardBoard.LargestDiceValue));
        Assert.All(board.boardLeaders, l => Assert.True(l.endPointCell > l.headCell));
        int[] ends = board.boardSnakes.Concat(board.boardLeaders).SelectMany(e => new[] { e.headCell, e.endPointCell }).ToArray();
        Assert.All(ends, n => Assert.InRange(n, 1, 100));
        // No cell serves two links, so the end of one snake or ladder is never the start of
        // another and a move follows at most one.
        Assert.Equal(ends.Length, ends.Distinct().Count());
        Assert.DoesNotContain(100, board.boardSnakes.Select(s => s.headCell));
    }

    [Fact]
    public void The_offset_table_has_a_row_for_every_token_count_a_cell_can_hold()
    {
        List<TokenOffsetData> rows = StandardBoard.TokenOffsets(8);
        // Row n - 1 holds n offsets. Eight rows cover four players with two tokens each, all on
        // one cell.
        Assert.Equal(Enumerable.Range(1, 8), rows.Select(r => r.offSets.Count));
        Assert.Equal(Vector3.zero, rows[0].offSets[0]);
        Assert.Equal(Vector3.one, rows[0].size);
        foreach (TokenOffsetData row in rows)
        {
            // Cells are one unit apart, so an offset below 0.5 on both axes keeps the token's
            // centre inside its own cell.
            Assert.All(row.offSets, o => Assert.InRange(MathF.Max(MathF.Abs(o.x), MathF.Abs(o.y)), 0f, 0.45f));
            Assert.Equal(row.offSets.Count, row.offSets.Distinct().Count());
        }
    }

    [Fact]
    public void A_player_count_chosen_while_the_board_is_building_waits_for_the_board()
    {
        using var game = new LocalGame(waitForBoard: false);
        game.Host.StepFrames(3);
        Assert.False(game.Board.isBoardReady);
        Assert.True(game.UI.playerCountPanel!.activeInHierarchy);
        Assert.False(game.UI.playerCountButtons!.activeInHierarchy);

        // The buttons are still hidden when this press lands where the one for 3 belongs. The
        // direct call then asks for 2, and that is the count the game starts with once the board
        // is ready.
        game.Press(LocalScreen.PlayerCountPosition(3));
        game.UI.SetPlayerCountBtnEvent(2);
        Assert.Empty(game.Players.playerDictionary);
        Assert.False(game.Board.canRollDice);

        game.WaitForBoard();
        Assert.Equal(2, game.Players.playerDictionary.Count);
        Assert.Equal(1, game.Turns.currentTurn);
        Assert.True(game.Board.canRollDice);
        Assert.False(game.UI.playerCountPanel.activeInHierarchy);
    }

    [Fact]
    public void The_player_count_is_chosen_once_per_game()
    {
        using var game = new LocalGame();
        Assert.True(game.UI.playerCountButtons!.activeInHierarchy);
        game.Start(2);
        // The second choice is ignored: two players with two tokens each leave four tokens, not
        // eight.
        game.UI.SetPlayerCountBtnEvent(4);
        Assert.Equal(2, game.Turns.numberOfPlayers);
        Assert.Equal(4, game.Players.AllTokens().Count());
        Assert.Equal(2, game.UI.playerScoreList.Count);
    }

    [Theory]
    [InlineData(2, 100)]
    [InlineData(3, 130)]
    [InlineData(4, 160)]
    public void The_score_panel_is_padded_by_the_player_count(int players, int padding)
    {
        using var game = new LocalGame();
        // Set before the start, which derives the padding from it: each player beyond two adds 30,
        // so three players give 130 and four give 160.
        game.UI.layoutPadding = 100;
        game.Start(players);
        Assert.Equal(padding, game.UI.scorePanel!.GetComponent<HorizontalLayoutGroup>()!.padding.left);
        Assert.Equal(Enumerable.Range(0, players).Select(i => "Player" + i), game.UI.playerScoreList.Select(l => l.name));
        Assert.Equal(LocalSnakesLaddersScene.PlayerColours.Take(players), game.UI.playerScoreList.Select(l => l.color));
        Assert.All(game.UI.playerScoreList, l => Assert.Equal("0", l.text));
    }
}
