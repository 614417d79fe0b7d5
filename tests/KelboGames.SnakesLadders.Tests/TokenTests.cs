/*
 * Exercises tokens through taps, hops, cuts, crowns and extra moves, and through turn updates,
 * moves and departures sent by the server. A test usually builds the table with a set of
 * positions, sends a turn with the same positions, grants the move, and then taps a token or
 * relays a message. Wait advances engine time, and many checks sit just before and just after the
 * moment an animation should end. Turn, dice and grant live in the static KelboGameData, so tests
 * that need particular values set them themselves.
 */
using Engine;
using Engine.Audio;
using Engine.Scenes;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace SNLOnline.Tests;

public class TokenTests
{
    /// <summary>
    /// Three seats with two tokens each, all on 0, which means at home and on no cell.
    /// </summary>
    private static readonly int[][] Home = { new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 } };

    /// <summary>The local seat 0 on its turn with the dice given and its first token on the cell given.</summary>
    private static TokenRig LocalTurn(int onCell, int dice)
    {
        var t = new TokenRig();
        int[][] at = { new[] { onCell, 0 }, new[] { 0, 0 }, new[] { 0, 0 } };
        t.Build(at);
        t.Turn(0, dice, at);
        // The grant is set by hand because a tap without it does nothing, as the "no move granted"
        // case shows.
        KelboGameData.canMakeMove = true;
        return t;
    }

    /// <summary>
    /// Keeps the sent "MUK" messages only and unwraps their "data" object, so tests compare the
    /// payload without its envelope.
    /// </summary>
    private static List<(string Name, JObject Data)> Moves(TokenRig t) =>
        t.Rig.Recorder.Sent.Where(s => s.Name == "MUK").Select(s => (s.Name, (JObject)JObject.Parse(s.Json)["data"]!)).ToList();

    /// <summary>
    /// Each case spoils one condition of an otherwise valid tap: 20 + 3 = 23 on the local seat's
    /// turn. The token on 100 is ignored silently, unlike a move that would overshoot 100, which
    /// vibrates and signals.
    /// </summary>
    [Theory]
    [InlineData("overlay")]
    [InlineData("on 100")]
    [InlineData("another's turn")]
    [InlineData("no move granted")]
    public void ATapThatCannotCountDoesNothing(string why)
    {
        using TokenRig t = LocalTurn(why == "on 100" ? 100 : 20, 3);
        var overlay = new GameObject("Overlay");
        if (why == "overlay") t.Ui.overlayPanels.Add(overlay);
        if (why == "another's turn") KelboGameData.currentTurn = 1;
        if (why == "no move granted") KelboGameData.canMakeMove = false;
        // The counter is static and keeps running, so the test compares it with its value before
        // the tap.
        int vibrations = Vibration.count;

        t.Token(0, 0).OnMouseDown();
        // Three hops would take 0.9 s, so a move that started wrongly would be over by now.
        t.Rig.Wait(3f);

        Assert.Empty(Moves(t));
        Assert.Equal(why == "on 100" ? 100 : 20, t.Token(0, 0).playerBoardIndex);
        Assert.Equal(vibrations, Vibration.count);
        Assert.Equal(0, t.NotPossible);
    }

    /// <summary>
    /// 96 + 5 = 101 is past the last cell, so the token stays on 96 and nothing is sent. The grant
    /// must survive the refusal, or the player could not use the 5 on the other token, which is
    /// what the last tap does.
    /// </summary>
    [Fact]
    public void AMovePast100IsRefusedWithAVibrationAndThePopUpAndStaysGranted()
    {
        using TokenRig t = LocalTurn(96, 5);
        int vibrations = Vibration.count;

        t.Token(0, 0).OnMouseDown();

        Assert.Empty(Moves(t));
        Assert.Equal(vibrations + 1, Vibration.count);
        Assert.Equal(1, t.NotPossible);
        Assert.True(KelboGameData.canMakeMove);
        Assert.Equal(96, t.Token(0, 0).playerBoardIndex);

        t.Token(0, 1).OnMouseDown();
        Assert.Single(Moves(t));
    }

    /// <summary>
    /// 96 + 4 lands exactly on 100, which is allowed and earns an extra move although the dice is
    /// not a six.
    /// </summary>
    [Fact]
    public void AMoveTo100SendsTheMoveCrownsTheTokenAndEarnsTheExtraMoveAfterItsDelay()
    {
        using TokenRig t = LocalTurn(96, 4);
        SNLPlayerController token = t.Token(0, 0);

        token.OnMouseDown();

        JObject sent = Moves(t).Single().Data;
        Assert.Equal(new JObject { ["si"] = 0, ["moveNo"] = 0, ["tokenId"] = 0, ["dv"] = 4, ["kf"] = false, ["tableId"] = "snl-table-1", ["uid"] = "user-a" }, sent);
        // Sending the move uses up the grant and sets the turn to -1, so a second tap cannot count
        // before the server's next word.
        Assert.False(KelboGameData.canMakeMove);
        Assert.Equal(-1, KelboGameData.currentTurn);
        // The index jumps to the target at once, while the token is still hopping there; do not
        // read it as the drawn position.
        Assert.Equal(100, token.playerBoardIndex);
        // Four hops of 0.3 s, then the crown and the extra move 1.3 s later: the other token is still at home.
        t.Rig.Wait(1.25f);
        Assert.True(token.crownSprite!.gameObject.activeSelf);
        t.Rig.Wait(1.2f);
        // The signal is due at 1.2 + 1.3 = 2.5 s: none has come at 2.45 s, and one has by 2.65 s.
        Assert.Empty(t.ExtraMoves);
        t.Rig.Wait(0.2f);
        Assert.Equal(0, t.ExtraMoves.Single().Seat);
    }

    /// <summary>
    /// Six hops of 0.3 s end at 1.8 s and bring the signal for the six; the one for reaching 100
    /// follows 1.3 s later at 3.1 s. The checks stand at 1.85 s and 3.15 s.
    /// </summary>
    [Fact]
    public void ASixThatReaches100SignalsTheExtraMoveAfterTheHopsAndAgainAfterTheCrown()
    {
        using TokenRig t = LocalTurn(94, 6);

        t.Token(0, 0).OnMouseDown();
        t.Rig.Wait(1.85f);
        Assert.Single(t.ExtraMoves);
        t.Rig.Wait(1.3f);

        Assert.Equal(new[] { 0, 0 }, t.ExtraMoves.Select(e => e.Seat));
    }

    [Fact]
    public void ATokenEnteringWithAOneReachesCellOneInItsEntryTime()
    {
        using TokenRig t = LocalTurn(0, 1);
        SNLPlayerController token = t.Token(0, 0);
        // Build leaves a token on 0 inactive, so the test switches it on before the tap.
        token.gameObject.SetActive(true);

        token.OnMouseDown();
        t.Rig.Wait(0.3f);
        // Entering the board ends between 0.3 s and 0.4 s, so the token must still be off the
        // cell's exact position here.
        Assert.NotEqual(t.Board.CellNumbered(1).transform.position, token.transform.position);
        t.Rig.Wait(0.1f);

        Assert.Equal(t.Board.CellNumbered(1).transform.position, token.transform.position);
    }

    /// <summary>
    /// 37 + 3 = 40 lands on seat 1's token. The dice is a 3 and the target is not 100, so the extra
    /// move can come only from the cut.
    /// </summary>
    [Fact]
    public void ACutTokenOn40WalksHomeInOneSecondAndItsWalkAndThenTheCutterEarnsTheExtraMove()
    {
        using var t = new TokenRig();
        int[][] at = { new[] { 37, 0 }, new[] { 40, 0 }, new[] { 0, 0 } };
        t.Build(at);
        t.Turn(0, 3, at);
        KelboGameData.canMakeMove = true;
        SNLPlayerController victim = t.Token(1, 0);
        // A distinct home position lets the last checks tell a finished walk from a token merely
        // hidden.
        victim.initialPos = new Vector2(-3f, -8f);

        t.Token(0, 0).OnMouseDown();
        // Three hops of 0.3 s; then 1 s and 40 cells of 0.03 s.
        t.Rig.Wait(0.95f);
        Assert.True(victim.isInCuttingState);
        // The victim is due home at 0.9 + 1 + 40 × 0.03 = 3.1 s. At 3.05 s it is still visible and
        // the cutter has no extra move; at 3.2 s both have changed.
        t.Rig.Wait(2.1f);
        Assert.True(victim.gameObject.activeSelf);
        Assert.Empty(t.ExtraMoves);
        t.Rig.Wait(0.15f);

        Assert.False(victim.gameObject.activeSelf);
        Assert.False(victim.isInCuttingState);
        Assert.Null(victim.currentCellOcuppied);
        Assert.Equal(new Vector3(-3f, -8f, 0f), victim.transform.position);
        // The extra move goes to seat 0, which made the cut, and not to the victim's seat.
        Assert.Equal(0, t.ExtraMoves.Single().Seat);
    }

    [Fact]
    public void ASixWithoutACutEarnsTheExtraMoveOnceRightAfterTheHops()
    {
        using TokenRig t = LocalTurn(40, 6);

        t.Token(0, 0).OnMouseDown();
        // Six hops end at 1.8 s, so 1.75 s is just too early and 1.85 s just late enough; the long
        // wait after that rules out a second signal.
        t.Rig.Wait(1.75f);
        Assert.Empty(t.ExtraMoves);
        t.Rig.Wait(0.1f);
        Assert.Single(t.ExtraMoves);
        t.Rig.Wait(3f);

        Assert.Single(t.ExtraMoves);
    }

    /// <summary>
    /// 86 + 6 = 92 is the first local move above 90 and shows the hint. 88 + 5 = 93 by the other
    /// token is above 90 too but must not show it again.
    /// </summary>
    [Fact]
    public void ThePlanYourMoveHintShowsOnceAfterTheFirstLocalMoveAbove90()
    {
        using var t = new TokenRig();
        int[][] at = { new[] { 86, 88 }, new[] { 0, 0 }, new[] { 0, 0 } };
        t.Build(at);
        t.Turn(0, 6, at);
        KelboGameData.canMakeMove = true;

        t.Token(0, 0).OnMouseDown();
        t.Rig.Wait(3f);
        // The first move cleared the turn and the grant, so both are restored by hand, with a new
        // dice value, instead of sending another turn.
        KelboGameData.currentTurn = 0;
        KelboGameData.canMakeMove = true;
        KelboGameData.diceValue = 5;
        t.Token(0, 1).OnMouseDown();
        t.Rig.Wait(3f);

        Assert.Equal(1, t.PlanMoves);
        Assert.True(t.Token(0, 0).isPlayMoveNudgePlayed);
    }

    [Fact]
    public void ThreeSeatsWithTheLocalSeatTwoOfFourSpawnFromTheLocalSeatInColourOrder()
    {
        using var t = new TokenRig("user-c");
        t.Build(new[] { new[] { 0, 0 }, new[] { 0, 0 }, new[] { 37, 0 }, new[] { 0, 0 } }, d =>
        {
            // A fourth player is added and the table size raised to 4, to match the four rows of
            // positions passed to Build.
            var pi = (JArray)d["pi"]!;
            pi.Add(new JObject { ["si"] = 3, ["ui"] = new JObject { ["_id"] = "user-d", ["un"] = "Dev", ["pp"] = "d.png", ["si"] = 3 }, ["TCount"] = 0, ["tc"] = 0 });
            d["ms"] = 4;
        });

        // Colours count from the local seat and wrap round: seat (2 + colour) % 4, so colour 0 is
        // seat 2 and colour 2 is seat 0.
        var bySeat = new[] { 2, 3, 0, 1 };
        for (int colour = 0; colour < 4; colour++)
        {
            SNLPlayerController first = t.Token(bySeat[colour], 0);
            Assert.Equal("Player_" + colour, first.name);
            Assert.Same(t.Tokens.playerSprites[colour], first.playerSprite!.sprite);
            Assert.Equal(t.Tokens.startTrailColors[colour], first.playerLineRenderer!.startColor);
            Assert.Same(t.Tokens.reachHomeEffects[colour], first.reachHomeEffect);
            Assert.Equal(bySeat[colour], first.playerNumber);
            // Each colour starts one spacing lower than the one before. Seat 2's first token is
            // left out because it stands on cell 37 and not at its spawn place.
            if (bySeat[colour] != 2) Assert.Equal(t.Tokens.spawnPosition.y + TokenRig.Spacing.y * colour, first.transform.position.y, 4);
            Assert.Equal(t.Tokens.spawnPosition.x + TokenRig.Spacing.x, t.Token(bySeat[colour], 1).transform.position.x, 4);
        }
        Assert.Same(t.Board.CellNumbered(37), t.Token(2, 0).currentCellOcuppied);
        Assert.True(t.Token(2, 0).gameObject.activeSelf);
        Assert.False(t.Token(2, 1).gameObject.activeSelf);
    }

    [Fact]
    public void OnlyTheTurnSeatsTokensTakeTapsAndPulse()
    {
        using var t = new TokenRig();
        t.Build();
        t.Turn(1, 3, Home);

        for (int seat = 0; seat < 3; seat++)
        {
            SNLPlayerController token = t.Token(seat, 0);
            // Collider and pulse go together: seat 1 has the turn, so both are on for its token
            // and off for the others, the local one included.
            Assert.Equal(seat == 1, token.playerCollider!.enabled);
            Assert.Equal(seat == 1, token.tokenAimation!.enabled);
        }
        Assert.Equal(3, KelboGameData.diceValue);
        // The collider sits on the sprite's own object, so the area that takes the tap moves with
        // the sprite when tokens on a shared cell are laid apart.
        Assert.Same(t.Token(0, 0).playerSprite!.gameObject, t.Token(0, 0).playerCollider!.gameObject);
    }

    [Theory]
    [InlineData("equal")]
    [InlineData("to 0")]
    [InlineData("to 100")]
    [InlineData("onto a stale token's cell")]
    public void ATurnUpdatePutsEveryTokenWhereTheServerSays(string change)
    {
        using var t = new TokenRig();
        int[][] before = { new[] { 20, 0 }, new[] { 30, 0 }, new[] { 0, 0 } };
        t.Build(before);
        SNLPlayerController mine = t.Token(0, 0), theirs = t.Token(1, 0);
        mine.initialPos = new Vector2(-2f, -9f);
        // The crown is put on by hand first, so the test can see what an update does to it: an
        // unchanged position leaves it, a move to 0 or 30 removes it, and 100 shows it.
        mine.OnReachHome(false);
        int[][] after = change switch
        {
            "equal" => before,
            "to 0" => new[] { new[] { 0, 0 }, new[] { 30, 0 }, new[] { 0, 0 } },
            "to 100" => new[] { new[] { 100, 0 }, new[] { 30, 0 }, new[] { 0, 0 } },
            // The other token left 30 without the client hearing of it, and the local one is there now.
            _ => new[] { new[] { 30, 0 }, new[] { 33, 0 }, new[] { 0, 0 } },
        };

        t.Turn(0, 2, after);

        // The other token must give up cell 30 for 33 in the same update, or the local token would
        // share 30 with a token that has left.
        if (change == "onto a stale token's cell") Assert.Same(t.Board.CellNumbered(33), theirs.currentCellOcuppied);
        int expected = after[0][0];
        Assert.Equal(expected, mine.playerBoardIndex);
        Assert.Equal(expected == 100 || change == "equal", mine.crownSprite!.gameObject.activeSelf);
        // Going home has to clear both sides of the link, the token's cell and that cell's token
        // list, and return the token to its initial position.
        if (expected == 0)
        {
            Assert.Null(mine.currentCellOcuppied);
            Assert.Empty(t.Board.CellNumbered(20).playersOnCell);
            Assert.Equal(new Vector3(-2f, -9f, 0f), mine.transform.position);
        }
        else
        {
            Assert.Same(t.Board.CellNumbered(expected), mine.currentCellOcuppied);
            Assert.Equal(new[] { mine }, t.Board.CellNumbered(expected).playersOnCell);
            Assert.Equal(t.Board.CellNumbered(expected).transform.position, mine.transform.position);
        }
        if (change == "onto a stale token's cell") Assert.Equal(10f, mine.playerSprite!.transform.localPosition.x);
    }

    /// <summary>
    /// 10 + 5 needs 1.5 s of hops, and the update arrives at 0.5 s, during the second one. The
    /// remaining hops must be dropped, or they would carry the token back onto the board after it
    /// was sent home.
    /// </summary>
    [Fact]
    public void ATokenATurnUpdateSendsHomeWhileItHopsStaysHome()
    {
        using TokenRig t = LocalTurn(10, 5);
        SNLPlayerController token = t.Token(0, 0);
        token.initialPos = new Vector2(-2f, -9f);

        token.OnMouseDown();
        t.Rig.Wait(0.5f);
        t.Turn(1, 2, Home);
        t.Rig.Wait(3f);

        Assert.Equal(new Vector3(-2f, -9f, 0f), token.transform.position);
        Assert.Null(token.currentCellOcuppied);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void AnotherSeatsMoveWithAStoredDiceOutsideOneToSixMovesNothing(int dice)
    {
        using var t = new TokenRig();
        int[][] at = { new[] { 0, 0 }, new[] { 12, 0 }, new[] { 0, 0 } };
        t.Build(at);
        t.Turn(1, dice, at);

        // The move names a target, 12 + dice, but the replay relies on the stored dice; outside
        // one to six it logs the value and leaves the token on 12.
        t.Move(1, 0, new[] { new[] { 0, 0 }, new[] { 12 + dice, 0 }, new[] { 0, 0 } });
        t.Rig.Wait(3f);

        Assert.Equal(12, t.Token(1, 0).playerBoardIndex);
        Assert.True(t.Rig.Log.Contains("Unity Invalid Dice Value Received: " + dice));
    }

    [Fact]
    public void AnotherSeatsMoveIsReplayedByTheTurnsDiceAndAMismatchWaitsForTheNextUpdate()
    {
        using var t = new TokenRig();
        int[][] at = { new[] { 0, 0 }, new[] { 12, 0 }, new[] { 0, 0 } };
        t.Build(at);
        t.Turn(1, 4, at);

        t.Move(1, 0, new[] { new[] { 0, 0 }, new[] { 17, 0 }, new[] { 0, 0 } });
        t.Rig.Wait(3f);

        // 12 + 4 = 16 wins over the 17 in the move's own positions; the client keeps 16 until a
        // later turn update places the token.
        Assert.Equal(16, t.Token(1, 0).playerBoardIndex);
        Assert.Same(t.Board.CellNumbered(16), t.Token(1, 0).currentCellOcuppied);
    }

    [Fact]
    public void ListsWithoutASeatsPositionAreLoggedAndSkipped()
    {
        using var t = new TokenRig();
        t.Build(new[] { new[] { 5, 0 }, new[] { 8, 0 }, new[] { 0, 0 } });

        // Seat 1's entry has one position too many; the move names a token seat 1 does not have.
        t.Turn(1, 2, new[] { new[] { 5, 0 }, new[] { 9, 0, 4 }, new[] { 0, 0 } });
        t.Move(1, 5, new[] { new[] { 5, 0 }, new[] { 9, 0 }, new[] { 0, 0 } });

        // The valid part of the faulty list still counts: token 0 goes to 9, and only the surplus
        // position is logged and skipped.
        Assert.Equal(9, t.Token(1, 0).playerBoardIndex);
        Assert.True(t.Rig.Log.Contains("no token 2 of seat 1"));
        Assert.True(t.Rig.Log.Contains("no token 5 of seat 1"));
        Assert.DoesNotContain(t.Rig.Log.Entries, e => e.Type == Engine.Logging.LogType.Exception);
    }

    [Fact]
    public void PositionsOffTheBoardLeaveTheTokensOffItWithoutFailing()
    {
        using var t = new TokenRig();
        // 1000 and -3 are no cells, so both tokens stay inactive. The later turn pairs 150 with 7
        // to show that one bad position does not stop the other token from being placed, even from
        // off the board.
        t.Build(new[] { new[] { 1000, -3 }, new[] { 0, 0 }, new[] { 0, 0 } });

        Assert.All(t.Tokens.playerDictionary[0], token => Assert.False(token.gameObject.activeSelf));
        t.Turn(0, 3, new[] { new[] { 150, 7 }, new[] { 0, 0 }, new[] { 0, 0 } });

        Assert.Null(t.Token(0, 0).currentCellOcuppied);
        Assert.Same(t.Board.CellNumbered(7), t.Token(0, 1).currentCellOcuppied);
        Assert.DoesNotContain(t.Rig.Log.Entries, e => e.Type == Engine.Logging.LogType.Exception);
    }

    [Fact]
    public void ASeatLeavingTakesItsTokensOffEveryCell()
    {
        using var t = new TokenRig();
        t.Build(new[] { new[] { 5, 0 }, new[] { 5, 8 }, new[] { 0, 0 } });
        // Taken before the message, because the seat's entry disappears from the dictionary when
        // it leaves.
        SNLPlayerController leaving = t.Token(1, 1);

        t.Rig.Relay("LT", "{\"en\":\"LT\",\"flag\":true,\"data\":{\"si\":1,\"uid\":\"user-b\"}}");

        Assert.False(t.Tokens.playerDictionary.ContainsKey(1));
        // Cell 5 was shared by both seats, so only the leaver's token may go from its list.
        Assert.Equal(new[] { t.Token(0, 0) }, t.Board.CellNumbered(5).playersOnCell);
        Assert.Empty(t.Board.CellNumbered(8).playersOnCell);
        Assert.False(leaving.IsAlive());
    }
}
