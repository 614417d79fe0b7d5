/*
 * Checks the rules of the board: cell numbering, building once, where a move ends, cutting,
 * sharing a cell, and snakes and ladders. Tests build a BoardRig from the fixture, place tokens by
 * cell number and then use Move, or set the index and call MovePlayer when they need to look
 * before the animation ends. A token's index, its occupied cell and that cell's playersOnCell
 * describe the same fact, so most checks compare them together.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json.Linq;
using Xunit;

namespace SNLOnline.Tests;

public class BoardTests
{
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 9, 10)]
    [InlineData(1, 9, 11)]
    [InlineData(1, 0, 20)]
    [InlineData(2, 0, 21)]
    [InlineData(8, 0, 81)]
    [InlineData(9, 9, 91)]
    [InlineData(9, 0, 100)]
    public void CellsAreNumberedInASerpentineFromTheBottomRow(int row, int col, int number)
    {
        using var b = new BoardRig();
        b.Build();

        // Rows count from 0 at the bottom. Even rows run left to right, number = row * 10 + col +
        // 1; odd rows run back, number = row * 10 + 10 - col. So row 1, column 9 is 11 and row 9,
        // column 0 is 100.
        Cell cell = b.CellNumbered(number);
        Assert.Equal((row, col, number), (cell.row, cell.col, cell.cellNumber));
        Assert.Equal("Cell_" + col + "_" + row, cell.name);
        // One cell plus its gap makes a pitch of 1.05, so column 9 sits at -5 + 9.45 = 4.45.
        Assert.Equal(BoardRig.GridOffset.x + col * (1f + BoardRig.CellGap), cell.transform.localPosition.x, 4);
        Assert.Equal(BoardRig.GridOffset.y + row * (1f + BoardRig.CellGap), cell.transform.localPosition.y, 4);
    }

    [Fact]
    public void ARepeatedTableInfoBuildsNothingMore()
    {
        using var b = new BoardRig();
        int ready = 0;
        SNLGameManager.OnBoardReady += () => ready++;

        b.Build();
        // The second info is a rejoin of the same table: there must still be 100 cells, not 200,
        // and the ready event must not fire again.
        b.Build(d => d["rjt"] = true);

        Assert.Equal(100, b.Board.cellCollection.Count);
        Assert.Equal(1, ready);
        Assert.Equal(2, KelboSocket.KelboGameData.maxPlayers);
        // The event is static and would otherwise carry this test's counter into later tests.
        SNLGameManager.OnBoardReady = null;
    }

    /// <summary>
    /// The fixture has ladders 4 to 14 and 28 to 84 and a snake 36 to 6. So 2 + 2 lands on 4 and
    /// ends on 14, 30 + 6 ends on 6, and 27 + 1 ends on 84. Reaching 14 by a plain move leaves the
    /// token there.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 2, 14)]
    [InlineData(30, 6, 6)]
    [InlineData(74, 4, 78)]
    [InlineData(10, 4, 14)]
    [InlineData(27, 1, 84)]
    public void AMoveEndsWhereItsCellLeads(int from, int count, int ends)
    {
        using var b = new BoardRig();
        b.Build();
        SNLPlayerController token = b.Token(0, 0, from);

        b.Move(token, count);

        Assert.Equal(ends, token.playerBoardIndex);
        Assert.Same(b.CellNumbered(ends), token.currentCellOcuppied);
        Assert.Equal(new[] { token }, b.CellNumbered(ends).playersOnCell);
        Assert.Equal(b.CellNumbered(ends).transform.position, token.transform.position);
        // A token that started off the board has no cell to leave, and hence no list to check.
        if (from > 0 && from != ends) Assert.Empty(b.CellNumbered(from).playersOnCell);
    }

    /// <summary>Seats already on the cell where the move ends, in order of arrival; the mover is seat 0.</summary>
    [Theory]
    [InlineData(27, 3, 30, new[] { 1 }, true)]
    [InlineData(27, 3, 30, new[] { 0 }, false)]
    [InlineData(27, 3, 30, new[] { 1, 2 }, false)]
    [InlineData(97, 3, 100, new[] { 1 }, false)]
    [InlineData(33, 3, 6, new[] { 1 }, true)]
    [InlineData(1, 3, 14, new[] { 2 }, true)]
    public void ALoneTokenOfAnotherSeatWhereTheMoverEndsGoesHome(int from, int count, int ends, int[] waiting, bool cut)
    {
        // A cut needs exactly one token on the final cell, of another seat, and a cell other than
        // 100. The final cell is the one after the snake or ladder: 33 + 3 hits 36 and cuts on 6,
        // and 1 + 3 hits 4 and cuts on 14.
        using var b = new BoardRig();
        b.Build();
        SNLPlayerController mover = b.Token(0, 0, from);
        var others = waiting.Select((seat, i) => b.Token(seat, i + 1, ends)).ToList();

        // The board's state is final at once; the victim's walk home follows.
        mover.playerBoardIndex += count;
        b.Board.MovePlayer(mover);

        Cell cell = b.CellNumbered(ends);
        if (cut)
        {
            SNLPlayerController victim = others[0];
            Assert.True(victim.isInCuttingState);
            // The victim's index is already 0 while its occupied cell is still the old one,
            // because the walk home starts from there.
            Assert.Equal(0, victim.playerBoardIndex);
            Assert.Same(cell, victim.currentCellOcuppied);
            Assert.Equal(new[] { mover }, cell.playersOnCell);
        }
        else
        {
            Assert.All(others, o => Assert.False(o.isInCuttingState));
            // Without a cut the mover joins at the end of the list, which keeps the order of
            // arrival.
            Assert.Equal(others.Append(mover), cell.playersOnCell);
        }
    }

    [Fact]
    public void TokensSharingACellAreLaidOutByTheRowForTheirCount()
    {
        using var b = new BoardRig();
        b.Build();
        SNLPlayerController first = b.Token(1, 0, 30), second = b.Token(2, 0, 30);
        SNLPlayerController mover = b.Token(0, 0, 27);

        b.Move(mover, 3);

        // Two waiting tokens and the mover make three, so the third row applies, handed out in
        // order of arrival.
        Assert.Equal(new[] { 30f, 31f, 32f }, new[] { first, second, mover }.Select(t => t.playerSprite!.transform.localPosition.x));
        Assert.Equal(new[] { 30, 31, 32 }, new[] { first, second, mover }.Select(t => t.playerSprite!.sortingOrder));
        Assert.Equal(1f / 3f, mover.playerSprite!.transform.localScale.x, 4);

        b.Move(mover, 2);

        // After the mover leaves for 32, the two left behind are laid out again by the row for
        // two, and the mover gets the row for one.
        Assert.Equal(new[] { 20f, 21f }, new[] { first, second }.Select(t => t.playerSprite!.transform.localPosition.x));
        Assert.Equal(10f, mover.playerSprite!.transform.localPosition.x);
    }

    [Fact]
    public void ASnakeBackToTheStartCellLeavesTheTokenListedThereOnce()
    {
        using var b = new BoardRig();
        // A snake from 10 to 7 makes a token that rolls 3 from cell 7 come back to its own cell.
        // Leaving and arriving touch the same list, which must hold the token once.
        b.Build(d => d["snk"] = JArray.Parse("[[10,7]]"));
        SNLPlayerController token = b.Token(0, 0, 7);

        b.Move(token, 3);

        Assert.Equal(7, token.playerBoardIndex);
        Assert.Equal(new[] { token }, b.CellNumbered(7).playersOnCell);
        Assert.Equal(10f, token.playerSprite!.transform.localPosition.x);
    }

    [Fact]
    public void ASnakeWithArtSlidesAlongItsBodyAndOneWithoutSlidesStraight()
    {
        using var b = new BoardRig();
        // The art has to be registered before Build, which works out the body points. Snake 62
        // gets none here, so it has an end cell but no entry in the dictionary.
        b.Board.snakesAndLadderManager.snakesDatas.Add(new SnakesData
        {
            snakeHeadPos = 97,
            snakePrefab = BoardArt.Snake("Snake97", new Vector3(-1f, 1f, 0f), new Vector3(1f, -1f, 0f), Color.green),
        });
        b.Build();

        Assert.True(b.Board.snakesAndLadderManager.snakesBodyPointDic.ContainsKey(97));
        Assert.False(b.Board.snakesAndLadderManager.snakesBodyPointDic.ContainsKey(62));
        Assert.Same(b.CellNumbered(78), b.CellNumbered(97).endPointCell);
        Assert.Same(b.CellNumbered(19), b.CellNumbered(62).endPointCell);

        SNLPlayerController bitten = b.Token(0, 0, 60);
        // 60 + 2 hits the snake at 62, which has no body points, so this slide to 19 takes the
        // straight path.
        b.Move(bitten, 2);
        Assert.Equal(19, bitten.playerBoardIndex);
        Assert.Equal(b.CellNumbered(19).transform.position, bitten.transform.position);
    }

    [Fact]
    public void ADestinationOffTheBoardChangesNothing()
    {
        using var b = new BoardRig();
        b.Build();
        SNLPlayerController token = b.Token(0, 0, 98);

        // 98 + 3 = 101 has no cell. The token must keep its occupied cell and its place in that
        // cell's list.
        b.Move(token, 3);

        Assert.Same(b.CellNumbered(98), token.currentCellOcuppied);
        Assert.Equal(new[] { token }, b.CellNumbered(98).playersOnCell);
    }

    [Fact]
    public void ATokenSentHomeWhileItHopsStaysHome()
    {
        using var b = new BoardRig();
        b.Build();
        SNLPlayerController token = b.Token(0, 0);
        // A slower token is still hopping towards cell 5 after 0.6 s, when the test sends it home.
        token.tweenDurationMultiplyer = 0.5f;
        var home = new Vector3(-9f, -9f, 0f);

        token.playerBoardIndex = 5;
        b.Board.MovePlayer(token);
        b.Rig.Wait(0.6f);
        // A turn update put it back home meanwhile.
        b.CellNumbered(5).playersOnCell.Remove(token);
        token.currentCellOcuppied = null;
        token.playerBoardIndex = 0;
        token.transform.position = home;
        b.Rig.Wait(0.6f);
        // A hop already under way may still have written a position, so home is set once more.
        // From here on, what remains of the move must not touch the token.
        token.transform.position = home;
        b.Rig.Wait(3f);

        Assert.Equal(home, token.transform.position);
    }

    [Fact]
    public void ATableInfoWithoutItsRunningMarkOrItsGridBuildsNothing()
    {
        using var b = new BoardRig();

        b.Build(d => d["tst"] = "");
        Assert.True(b.Rig.Log.Contains("GTI is null"));
        b.Build(d => d.Remove("gd"));
        Assert.True(b.Rig.Log.Contains("RETURNING !!!!! gd found null in SNLD_GTI object  : "));

        // Both faulty infos went to the same board, and neither may leave a single cell behind.
        Assert.Empty(b.Board.cellCollection);
    }
}
