/*
 * Checks how a single seat panel reacts to server events about tokens, score, extra moves, skips,
 * leaving and rejoining. A test builds its panels through the shared PanelRig first, then sends
 * events as JSON text through the rig or calls a panel's handler directly. It then steps or waits
 * on the manual game clock and reads the panel's public parts. xUnit creates a new instance of the
 * class for each test case, so each case gets its own rig, and Dispose takes it down before the
 * next one in this class.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboSocket;
using Xunit;

namespace SNLOnline.Tests;

public sealed class SeatPanelTokenTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds a fragment that starts with a comma, so it can only follow another property inside an
    /// open JSON object. The tokens text goes in as it stands: seat 1 with "40,0" gives
    /// ,"pgi":[{"si":1,"tkn":[40,0],"scr":0,"cdv":4}].
    /// </summary>
    private static string Positions(int seat, string tokens, int score = 0) =>
        ",\"pgi\":[{\"si\":" + seat + ",\"tkn\":[" + tokens + "],\"scr\":" + score + ",\"cdv\":4}]";

    /// <summary>
    /// Relays a MUK event for the seat. Relay steps one frame before it returns, so the panels have
    /// already handled the move when the next line of a test runs.
    /// </summary>
    private void Move(int seat, string tokens, int score = 0, int et = 0) => _rig.Rig.Relay("MUK",
        "{\"en\":\"MUK\",\"data\":{\"si\":" + seat + ",\"et\":" + et + ",\"uid\":\"user-" + seat + "\"" + Positions(seat, tokens, score) + "}}");

    [Fact]
    public void TokensOffTheBoardShowInThePanelAndTheOthersOnTheBoard()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1, tokens: new() { 0, 15, 0, 100 });

        _rig.Turn(1, extra: Positions(1, "0,15,0,100"));
        _rig.Rig.Host.StepFrames(2);

        // Position 0 means off the board. With 0, 15, 0, 100 the first and third tokens show in
        // the panel, and the board tokens tied to the other two show instead, so exactly one of
        // each pair is visible.
        Assert.Equal(new[] { true, false, true, false }, panel.tokenList.Select(t => t.gameObject.activeSelf));
        Assert.Equal(new[] { false, true, false, true }, panel.tokenList.Select(t => t.associatedPlayerController!.gameObject.activeSelf));
        // The name is built from the position and then the token's index, so Token_15_1 is the
        // second token, standing on cell 15.
        Assert.Equal(new[] { "Token_0_0", "Token_15_1", "Token_0_2", "Token_100_3" }, panel.tokenList.Select(t => t.name));
        Assert.All(panel.tokenList, t => Assert.Equal(1, t.playerNumber));
    }

    [Fact]
    public void ACutTokenShowsInThePanelOnlyOnceItHasWalkedHome()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1, tokens: new() { 40, 0 });
        SNLPlayerController board = panel.tokenList[0].associatedPlayerController!;
        _rig.Turn(1, extra: Positions(1, "40,0"));
        _rig.Rig.Host.Step();
        // The flag is set by hand in place of a real walk home. While it holds, the panel has to
        // leave the token on the board although its position is already 0.
        board.isInCuttingState = true;

        Move(2, "0,0");
        _rig.Turn(2, extra: Positions(1, "0,0"));
        // A full second passes with the flag still set, which shows that the hand-over waits for
        // the flag and not for a delay.
        _rig.Rig.Wait(1f);
        Assert.False(panel.tokenList[0].gameObject.activeSelf);
        Assert.True(board.gameObject.activeSelf);

        board.isInCuttingState = false;
        // No event is sent after the flag drops, so the panel has to notice the change by itself
        // within two frames.
        _rig.Rig.Host.StepFrames(2);

        Assert.True(panel.tokenList[0].gameObject.activeSelf);
        Assert.False(board.gameObject.activeSelf);
    }

    [Fact]
    public void TheScoreCountsUpToTheNewScore()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);
        Move(1, "0,0", score: 10);
        // The first count is left to finish, so the second one starts from a known 10.
        _rig.Rig.Wait(0.6f);
        Assert.Equal(10, panel.currentScore);

        Move(1, "0,0", score: 25);
        _rig.Rig.Wait(0.25f);
        int midway = int.Parse(panel.scoreText!.text, System.Globalization.CultureInfo.InvariantCulture);
        _rig.Rig.Wait(0.3f);

        // The bounds exclude both 10 and 25: a quarter of a second in, the count must have left
        // the old score without having reached the new one.
        Assert.InRange(midway, 11, 24);
        Assert.Equal("25", panel.scoreText.text);
        Assert.Equal(25, panel.currentScore);
    }

    /// <summary>The seat that earned the move, when the signal comes, the server's flag: the banner on each panel.</summary>
    [Theory]
    [InlineData(1, true, 1, new[] { false, true, false })]
    [InlineData(1, true, 0, new[] { false, false, false })]
    [InlineData(0, true, 1, new[] { false, false, false })]
    [InlineData(1, false, 1, new[] { false, true, false })]
    [InlineData(1, false, 0, new[] { false, false, false })]
    public void AnotherSeatsExtraMoveShowsOnItsPanelWhenTheServerGrantsIt(int seat, bool afterTheMove, int et, bool[] banners)
    {
        var panels = new[] { _rig.Panel(0, 0), _rig.Panel(1, 1), _rig.Panel(2, 2) };
        _rig.Turn(seat);

        if (afterTheMove)
        {
            Move(seat, "6,0", et: et);
            foreach (PlayerUIElements p in panels) p.OnCutReceived(seat);
        }
        else
        {
            // The cut signal can come before or after the move. Coming first, it must light
            // nothing yet, because only the move's et value tells whether the server grants the
            // extra turn.
            foreach (PlayerUIElements p in panels) p.OnCutReceived(seat);
            Assert.All(panels, p => Assert.False(p.extraTurnOpponent!.activeSelf));
            Move(seat, "6,0", et: et);
        }

        Assert.Equal(banners, panels.Select(p => p.extraTurnOpponent!.activeSelf));
        // The value -1 means that no seat is waiting for a banner. It has to be back even when et
        // was 0, or a later move could light the banner for an old cut.
        Assert.All(panels, p => Assert.Equal(-1, p._extraMovePlayerIndex));
    }

    [Fact]
    public void ATimedOutTurnMarksTheSkipsAndShowsThePopupForTwoSeconds()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);

        _rig.Rig.Relay("TUT", "{\"en\":\"TUT\",\"data\":{\"si\":1,\"TCount\":2}}");
        // The checks at 1.9 and 2.4 seconds enclose the two seconds, with room at the end for the
        // popup to close.
        _rig.Rig.Wait(1.9f);
        Assert.True(panel.skipUITweenUtil!.gameObject.activeSelf);
        _rig.Rig.Wait(0.5f);

        Assert.False(panel.skipUITweenUtil.gameObject.activeSelf);
        Assert.Equal(new[] { true, true, false }, panel.skipObjects.Select(m => ReferenceEquals(m.bgImg!.sprite, panel.skipImg)));
    }

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(7, 0, 3)]
    [InlineData(-1, 0, 0)]
    public void SkipMarksAreOnlyEverSetAndCountsBeyondThemAreIgnored(int first, int second, int marked)
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);

        // The two calls run on the same panel to show that a lower count takes no mark away: 2
        // then 1 leaves 2. A count of 7 fills the three marks there are, and -1 fills none.
        panel.UpdateSkipUI(first);
        panel.UpdateSkipUI(second);

        Assert.Equal(marked, panel.skipObjects.Count(m => ReferenceEquals(m.bgImg!.sprite, panel.skipImg)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ASkippedMoveOfAnotherSeatShowsItsBannerAfterASecondAndAHalf(int seat, bool shown)
    {
        PlayerUIElements panel = _rig.Panel(seat: seat, index: seat);

        _rig.Rig.Relay("SM", "{\"en\":\"SM\",\"data\":{\"si\":" + seat + "}}");
        // The checks at 1.4 and 1.6 seconds enclose the delay of 1.5. Seat 0 shows no banner even
        // after it.
        _rig.Rig.Wait(1.4f);
        Assert.False(panel.skipMoveOpponent!.activeSelf);
        _rig.Rig.Wait(0.2f);

        Assert.Equal(shown, panel.skipMoveOpponent.activeSelf);
    }

    [Fact]
    public void OneBlockerTapClosesTheSkipPopupOnceHoweverOftenItWasOpened()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);
        int closes = 0;
        panel.skipCloseButton!.onClick.AddListener(() => closes++);

        // Opening the popup four times must not hook the blocker up four times, or the single tap
        // below would count 4 closes.
        for (int i = 0; i < 4; i++) panel.skipInfoBtn!.onClick.Invoke();
        panel.intractionBlockerBtn!.onClick.Invoke();

        Assert.Equal(1, closes);
    }

    [Fact]
    public void ASeatThatLeavesIsShownGoneAndLaterEventsLeaveItAlone()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);
        _rig.Turn(1);
        Assert.True(panel.turnObject!.activeSelf);

        _rig.Rig.Relay("LT", "{\"en\":\"LT\",\"data\":{\"si\":1,\"uid\":\"user-b\"}}");
        _rig.Rig.Host.Step();
        // This status would start the ring and raise the score to 9 on a live panel. The wait
        // after it is long enough for a score count to finish, so the "0" below proves that none
        // was started.
        _rig.Turn(1, extra: Positions(1, "3,0", score: 9));
        _rig.Rig.Wait(0.6f);

        Assert.True(panel.isThisPlayerLeft);
        Assert.False(panel.enabled);
        Assert.Empty(panel.tokenList);
        Assert.Equal("0", panel.scoreText!.text);
        Assert.True(panel.LeftImg!.gameObject.activeSelf);
        Assert.False(panel.playerTimerUI!.gameObject.activeSelf);
        Assert.False(panel.turnObject.activeSelf);
        Assert.False(panel.outlineImg!.gameObject.activeSelf);
    }

    [Fact]
    public void ASeatListedAsLeftInATurnStatusIsShownGone()
    {
        PlayerUIElements panel = _rig.Panel(seat: 2, index: 2);

        // The list holds user ids. The empty and null entries must be passed over without stopping
        // the search for user-2.
        _rig.Turn(0, extra: ",\"leftplayers\":[\"\",null,\"user-2\"]");

        Assert.True(panel.isThisPlayerLeft);
    }

    [Fact]
    public void ARejoinStartsTheRingFromTheTableInfoAndResetsItATenthLater()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);
        KelboGameData.currentTurn = 1;

        panel.GTIReceived(Rejoin(tos: 1, status: "p"));
        // The table info was sent 5.9 seconds ago, so 20 - 5.9 = 14.1 seconds remain, rounded up
        // to 15.
        Assert.Equal(15f, panel.playerTimerUI!.totalSec);
        _rig.Rig.Wait(0.15f);

        Assert.Equal(20f, panel.playerTimerUI.totalSec);
        Assert.True(panel.playerTimerUI.isTimerActive);
    }

    [Fact]
    public void ARejoinAfterTheRollShowsTheRolledDiceAndGrantsTheMove()
    {
        PlayerUIElements panel = _rig.Panel(seat: 1, index: 1);
        KelboGameData.currentTurn = 1;
        KelboGameData.canMakeMove = false;
        // Drops any rolls recorded during set-up, so the one found below comes from the rejoin.
        _rig.Rolls.Clear();

        panel.GTIReceived(Rejoin(tos: 1, status: "RD"));

        Assert.True(KelboGameData.canMakeMove);
        Assert.Equal(5, KelboGameData.diceValue);
        Assert.True(panel.diceCamRawImg!.gameObject.activeSelf);
        Assert.Contains((5, true), _rig.Rolls);
    }

    [Fact]
    public void ARejoinWithSeatListsShorterThanTheSeatIsLoggedAndGoesOn()
    {
        PlayerUIElements panel = _rig.Panel(seat: 2, index: 2);
        // Index 3 lies past the three seat entries, whose last index is 2. The missing entry must
        // only be logged, and the delayed reset of the ring to 20 must still happen.
        KelboGameData.myTurnIndex = 3;
        SNLD_GTI gti = Rejoin(tos: 2, status: "RD");

        panel.GTIReceived(gti);
        _rig.Rig.Wait(0.2f);

        Assert.True(_rig.Rig.Log.Contains("No seat entry at"));
        Assert.Equal(20f, panel.playerTimerUI!.totalSec);
    }

    /// <summary>A rejoin's table info as the parser leaves it: the shared payload is the game's own.</summary>
    private static SNLD_GTI Rejoin(int tos, string status)
    {
        // The cast after this line reaches the data member of the base type, which is separate
        // from the one SNLD_GTI declares. Both must hold the same object, or code that works
        // through the base type would find no payload.
        SNLD_GTI gti = RejoinInfo(tos, status);
        ((KelboSocket.Events.GTI)gti).data = gti.data;
        return gti;
    }

    /// <summary>
    /// Seats 1 and 2 both get the given status, so either can be the seat on turn. Only the seat in
    /// tos gets a position entry, with a dice value of 5.
    /// </summary>
    private static SNLD_GTI RejoinInfo(int tos, string status) => new()
    {
        data = new SNLD_GTIData
        {
            rjt = true,
            tos = tos,
            Timer = 20,
            gtiSentTime = PanelRig.Now - 5_900,
            pi = new()
            {
                new() { si = 0, s = "p" },
                new() { si = 1, s = status, TCount = 1 },
                new() { si = 2, s = status },
            },
            pgi = new() { new() { si = tos, cdv = 5, tkn = new() { 0, 0 } } },
        },
    };
}
