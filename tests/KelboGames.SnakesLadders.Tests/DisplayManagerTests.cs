/*
 * Checks what the table display shows in answer to server events: the moves left, the tutorial,
 * the banners and pop-ups, and the end of the game. Each test makes its own TokenRig and, in most
 * cases, builds a table with Build, which can edit the table info first. It then plays a turn, a
 * move or a named event and reads the result from t.Ui and from KelboGameData. The rig also gives
 * the log, the language switch and the clock that Wait moves on, so banner timing is tested
 * without real delays.
 */
using Engine.Effects;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace SNLOnline.Tests;

public class DisplayManagerTests
{
    /// <summary>
    /// The outer array holds the seats and the inner one the cells of that seat's tokens: three
    /// seats with two tokens each, all on cell 0.
    /// </summary>
    private static readonly int[][] Home = { new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 } };

    [Theory]
    [InlineData(17, 0, "3", "Moves Left", true)]
    [InlineData(17, 1, "3", "Moves Left", false)]
    [InlineData(19, 0, "1", "Move Left", true)]
    [InlineData(20, 0, "0", "Move Left", true)]
    [InlineData(10, 0, "10", "Moves Left", false)]
    public void TheMovesLeftOfTheBudgetShowWithTheirTitleAndShakeOnTheLocalTurnWhenFew(int taken, int turn, string shown, string title, bool shakes)
    {
        // With a budget of 20, 17 moves taken leave 3, 19 leave 1 and 20 leave 0; the title is
        // singular for 1 and also for 0. The shake needs both the local turn (seat 0) and a low
        // count: 3 left shakes for seat 0 but not for seat 1, and 10 left does not shake at all.
        using var t = new TokenRig();
        t.Build(change: d => d["tm"] = 20);

        t.Turn(turn, 3, Home, turnsTaken: new[] { taken, 0, 0 });

        Assert.Equal(shown, t.Ui.movesLeftText!.text);
        Assert.Equal(title, t.Ui.movesLeftTitle!.text);
        Assert.Equal(int.Parse(shown), t.Ui.movesLeft);
        Assert.Equal(shakes, t.Ui.movesLeftText.GetComponentInChildren<TimelinePlayer>()!.isPlaying);
    }

    [Fact]
    public void TheFirstVisitsBelowTheLimitShowTheTutorialAndARejoinNeitherCountsNorShowsIt()
    {
        // The limit counts the current visit too: with a limit of 3, the visits stored as 1, 2 and
        // 3 show the tutorial and the one stored as 4 does not. The rejoin in the middle leaves
        // the stored number at 2.
        using var t = new TokenRig();
        t.Ui.maxPlayingSessionNumberForTutorial = 3;
        var seen = new List<(bool Tutorial, int Stored)>();

        // One rig serves all five builds, so the stored visit number carries over from each build
        // to the next.
        foreach (bool rejoin in new[] { false, false, true, false, false })
        {
            t.Build(change: d => d["rjt"] = rejoin);
            seen.Add((t.Ui.isTutorialActive, Engine.Storage.PlayerPrefs.GetInt("Playng Session", 0)));
        }

        Assert.Equal(new[] { (true, 1), (true, 2), (false, 2), (true, 3), (false, 4) }, seen);
    }

    [Theory]
    [InlineData(0, new[] { 1 }, "Final Move for B")]
    [InlineData(0, new[] { 0, 1 }, "Final Move for A & B")]
    [InlineData(0, new[] { 0, 1, 2 }, "Final Move for A, B & C")]
    [InlineData(0, new[] { 0, 1, 2, 3 }, "Final Move for A, B, C & D")]
    [InlineData(0, new[] { 0, 7, 2 }, "Final Move for A & C")]
    [InlineData(1, new[] { 0, 1 }, "A और B की अंतिम चाल")]
    public void TheLastMovePopUpNamesTheSeatsInTheLanguage(int language, int[] seats, string text)
    {
        // Names are joined with commas and a final "&", or with the Hindi word when the language
        // key is 1. Seat 7 has no player at this table, so seats 0, 7 and 2 give "A & C" and no
        // gap or failure.
        using var t = new TokenRig();
        t.Build(new[] { new[] { 0 }, new[] { 0 }, new[] { 0 }, new[] { 0 } }, d =>
        {
            // Replaces the player list with four seats whose ids and names follow the seat number:
            // seat 2 becomes user-c, named C.
            d["pi"] = new JArray(Enumerable.Range(0, 4).Select(si => new JObject
            {
                ["si"] = si, ["ui"] = new JObject { ["_id"] = "user-" + (char)('a' + si), ["un"] = ((char)('A' + si)).ToString(), ["si"] = si },
            }));
        });
        t.Language.languageKey = language;

        t.Event("LAST_MOVE", new JObject { ["si"] = new JArray(seats) });

        Assert.True(t.Ui.lastMovePopUpPanel!.activeSelf);
        // The names come first in the Hindi sentence and last in the English one, so the fixed
        // part is cut from the end or from the start. The log line has the same English lead in
        // both languages.
        string names = language == 0 ? text["Final Move for ".Length..] : text[..^" की अंतिम चाल".Length];
        Assert.True(t.Rig.Log.Contains("Last Move " + names));
        // The label keeps the text as written until its glyph correction runs.
        Assert.Equal(text, t.Ui.lastMoveTxt!.charReplaceHindi?.OriginalText ?? t.Ui.lastMoveTxt.text);
    }

    [Fact]
    public void ALastMoveBeforeAnyTableInfoShowsNothing()
    {
        // No table is built here, so there are no player names to look up. The handler is called
        // directly and must return without throwing and without opening the panel.
        using var t = new TokenRig();
        t.Ui.LMReceived(new LM { data = new LMData { si = new List<int> { 0 } } });

        Assert.False(t.Ui.lastMovePopUpPanel!.activeSelf);
    }

    [Theory]
    [InlineData(0, new[] { 98, 99 }, true)]
    [InlineData(0, new[] { 98, 0 }, false)]
    [InlineData(1, new[] { 98, 99 }, true)]
    [InlineData(0, new[] { 97, 99 }, false)]
    public void TheDiceAnnouncedGrantsTheMoveAndTellsWhenNoTokenCanMove(int seat, int[] cells, bool notPossible)
    {
        // The roll is 3 and the last cell is 100, to be reached exactly. From 98 and 99 the token
        // would land on 101 and 102, so no move is possible. From 97 it lands on 100, and from 0
        // on 3, and one such token is enough to keep the message away.
        using var t = new TokenRig();
        int[][] at = { seat == 0 ? cells : new[] { 0, 0 }, seat == 1 ? cells : new[] { 0, 0 }, new[] { 0, 0 } };
        t.Build(at);
        t.Turn(seat, 3, at);
        var rolls = new List<(int, bool)>();
        DiceRotator.OnDiceRoll += (v, rejoin) => rolls.Add((v, rejoin));
        // Switched off by hand first, so that if the text is active afterwards only the event can
        // have done it.
        t.Ui.moveNotPossibleTxt!.gameObject.SetActive(false);

        t.Event("AD", new JObject { ["si"] = seat, ["tbid"] = "snl-table-1" });

        // The permission to move is given whichever seat rolled, and even when no token can move.
        // Only the message differs: the local seat and an opponent have separate texts.
        Assert.True(KelboGameData.canMakeMove);
        Assert.Equal(new[] { (3, false) }, rolls);
        Assert.Equal(notPossible && seat == 0, t.Ui.moveNotPossibleTxt!.gameObject.activeSelf);
        Assert.Equal(notPossible && seat == 1, t.Ui.opponentMoveNotPossibleTxt!.gameObject.activeSelf);
        // The delegate is static and would outlive this test, so it is cleared; otherwise later
        // rolls would still be added to this test's list.
        DiceRotator.OnDiceRoll = null;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AnExtraMoveRaisedBeforeTheMoveEventWaitsForItAndShowsOnlyWhenItSaysSo(int extra, bool shown)
    {
        using var t = new TokenRig();
        t.Build();
        t.Turn(0, 6, Home);

        // The cut arrives before the move that caused it, so the display can only remember the
        // seat. The move event then decides through its extra flag whether the panel opens.
        t.Ui.OnCutReceived!(0);
        Assert.False(t.Ui.myExtraMovePanel!.activeSelf);
        t.Move(0, 0, Home, extra);

        Assert.Equal(shown, t.Ui.myExtraMovePanel.activeSelf);
        // The remembered seat goes back to -1 even when no extra move was granted, so that a later
        // move cannot open the panel for an old cut.
        Assert.Equal(-1, t.Ui._extraMovePlayerIndex);
    }

    [Fact]
    public void TheOwnSkipBannerShowsOneAndAHalfSecondsAfterTheSkipAndHidesItselfLater()
    {
        using var t = new TokenRig();
        t.Build();
        t.Turn(0, 6, Home);
        // Set to true beforehand so that the check after the event proves that the skip takes the
        // permission away.
        KelboGameData.canMakeMove = true;

        t.Event("SM", new JObject { ["si"] = 0 });
        Assert.False(KelboGameData.canMakeMove);
        // The two waits close in on the delay from both sides: still hidden at 1.45 seconds, shown
        // at 1.55. Three seconds later it must have gone by itself.
        t.Rig.Wait(1.45f);
        Assert.False(t.Ui.mySkipMoveOn3SixesPanel!.activeSelf);
        t.Rig.Wait(0.1f);
        Assert.True(t.Ui.mySkipMoveOn3SixesPanel.activeSelf);
        t.Rig.Wait(3f);

        Assert.False(t.Ui.mySkipMoveOn3SixesPanel.activeSelf);
    }

    [Theory]
    [InlineData("user-a", true)]
    [InlineData("user-b", false)]
    public void GameOverShowsThePanelAndTheConfettiOnlyWhenTheLocalPlayerRanksFirst(string first, bool confetti)
    {
        using var t = new TokenRig();
        t.Build();

        // The winner is put second in the list, so the confetti has to follow the rank and not the
        // position. The local player is user-a.
        t.Event("GO", new JObject { ["pi"] = new JArray(new JObject { ["_id"] = "user-c", ["rank"] = 2 }, new JObject { ["_id"] = first, ["rank"] = 1 }) });

        Assert.True(t.Ui.gameOverPanel!.activeSelf);
        Assert.Equal(confetti, t.Ui.gameOverConfettiParticle!.activeSelf);
        Assert.Equal("0", t.Ui.movesLeftText!.text);
    }

    [Fact]
    public void ANegativeCountdownStopsTheLoadersCountdownWithoutShowingIt()
    {
        using var t = new TokenRig();
        // Starts hidden, so the last check would catch a countdown handler that shows the loader
        // before it looks at the sign.
        t.Ui.snakeLoader!.gameObject.SetActive(false);

        KelboEventActions.OnCountdownUpdated!(-1);

        Assert.True(t.Ui.snakeLoader.stopTimer);
        Assert.False(t.Ui.snakeLoader.gameObject.activeSelf);
    }

    [Fact]
    public void TheTableInfoSetsTheMoveBudgetAndTheSkipButton()
    {
        using var t = new TokenRig();

        t.Build(change: d =>
        {
            d["tm"] = 12;
            d["skpBtn"] = false;
        });

        Assert.Equal(12, KelboGameData.totalMoves);
        Assert.False(KelboGameData.skpBtnEnabled);
        Assert.NotNull(t.Ui.saverGTI);
    }
}
