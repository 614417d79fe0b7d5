/*
 * Checks how a table info event sets up the table display: the header with prize pool and entry
 * fee, one panel per seat, the coins and the popups. Table creates a TokenRig and builds the
 * display on it; Build then sends a table info, which a test can alter through a callback on its
 * JSON, often with Seats. Some of the work is spread over later frames, so tests step or wait
 * before they read the panels. Sending a second table info to the same rig covers the repeated
 * case.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace SNLOnline.Tests;

public sealed class TableSetUpTests : IDisposable
{
    private static readonly int[][] FourSeats = { new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 } };
    private TokenRig? _tokens;

    public void Dispose() => _tokens?.Dispose();

    /// <summary>
    /// Keeps the rig in the field so that Dispose can release it. A second call in one test would
    /// lose the first rig undisposed. The user id decides which seat is the local one: user-c sits
    /// at seat 2.
    /// </summary>
    private TokenRig Table(string localUid = "user-a")
    {
        _tokens = new TokenRig(localUid);
        TableSetUpTemplate.Build(_tokens.Ui, UiFactory.OverlayCanvas("SetUpCanvas").transform, null);
        return _tokens;
    }

    /// <summary>
    /// Rewrites the seat list for the given count, with ids user-a, user-b and so on. TCount equals
    /// the seat number, so each panel's skip marks tell which seat's data it received.
    /// </summary>
    private static void Seats(JObject d, int count)
    {
        d["ms"] = count;
        d["pi"] = new JArray(Enumerable.Range(0, count).Select(s => new JObject
        {
            ["si"] = s, ["ui"] = new JObject { ["_id"] = "user-" + (char)('a' + s), ["un"] = "Player " + (char)('A' + s), ["pp"] = "p" + s + ".png" },
            ["s"] = "p", ["TCount"] = s, ["kelboUserId"] = 100 + s, ["tc"] = 0,
        }));
    }

    private static string Words(string? text) => text ?? string.Empty;

    /// <summary>
    /// A null label stands for one that is switched off. The number of winners is the number of
    /// payouts; exactly one payout selects the singular text, while a missing list counts as 0 and
    /// takes the other one.
    /// </summary>
    [Theory]
    [InlineData("[100,50,0,0]", new[] { "₹ 100", "₹ 50", "₹ 0", "₹ 0" }, "2", "Winners And Entry Fee Multiple")]
    [InlineData("[200]", new[] { "₹ 200", null, null, null }, "1", "Winners And Entry Fee")]
    [InlineData("[12.5,2.5]", new[] { "₹ 12.5", "₹ 2.5", null, null }, "2", "Winners And Entry Fee Multiple")]
    [InlineData(null, new string?[] { null, null, null, null }, "0", "Winners And Entry Fee Multiple")]
    public void TheHeaderShowsThePoolThePayoutsAndTheWinnersInvariantly(string? pod, string?[] labels, string winners, string key)
    {
        TokenRig t = Table();
        t.Build(change: d =>
        {
            d["pv"] = 27.5;
            if (pod == null) d.Remove("pod");
            else d["pod"] = JArray.Parse(pod);
        });

        Assert.Equal("₹27.5", t.Ui.prizeMoneyText!.text);
        Assert.Equal(labels, t.Ui.prizePoolDistribution.Select(l => l!.gameObject.activeSelf ? l.text : null));
        Assert.Equal(winners + " " + Words(t.Language.TranslateToCurrentLanguage(key)), t.Ui.prizeDistributionTxt!.text);
        Assert.Equal("₹ 10", t.Ui.prizeDistributionEntryFee!.text);
    }

    [Fact]
    public void PanelsStartAtTheLocalSeatAndFollowInSeatOrder()
    {
        TokenRig t = Table("user-c");
        t.Build(FourSeats, d => Seats(d, 4));
        t.Rig.Host.Step();

        List<PlayerUIElements> panels = t.Ui.panelsInOrder;
        // The order starts at the local seat and wraps round after the last: with seat 2 of four
        // it is 2, 3, 0, 1.
        Assert.Equal(new[] { 2, 3, 0, 1 }, panels.Select(p => p.playerIndex));
        Assert.Equal(PlayerPanelTemplate.PlayerColors, panels.Select(p => p.outlineImg!.color));
        PlayerUIElements local = t.Ui.playerUIDictionary[2];
        Assert.Equal("Player_UI_Elements_SI_2", local.name);
        // The local panel must be the last child of its parent, whatever its place in the seat
        // order.
        Assert.Same(local.transform, local.transform.parent!.GetChild(local.transform.parent.childCount - 1));
        Assert.Equal(5, local.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(t.Language.TranslateToCurrentLanguage("You") ?? "", local.userNameText!.text);
        Assert.Equal("Player", t.Ui.playerUIDictionary[3].userNameText!.text);
        // The marks match the seat numbers above because Seats gives seat s a TCount of s.
        Assert.Equal(new[] { 2, 3, 0, 1 }, panels.Select(p => p.skipObjects.Count(m => ReferenceEquals(m.bgImg!.sprite, p.skipImg))));
        Assert.Equal(2, local.tokenList.Count);
        Assert.Same(t.Token(2, 1), local.tokenList[1].associatedPlayerController);
    }

    [Fact]
    public void AFreshTableSlidesTheHeaderInAndSetsUpTheCoins()
    {
        TokenRig t = Table();
        t.Build(FourSeats, d => Seats(d, 4));
        var header = (RectTransform)t.Ui.header!.transform;
        // Read before any waiting, while the header is still at the height it slides in from.
        Assert.Equal(TableSetUpTemplate.HeaderEnterFrom, header.anchoredPosition.y);
        Assert.All(t.Ui.prizePoolAnimation!.spawnedCoins, c => Assert.False(c.activeSelf));

        t.Rig.Wait(TableSetUpTemplate.HeaderStartingDelay + TableSetUpTemplate.HeaderAnimationDuration + 0.1f);

        Assert.Equal(TableSetUpTemplate.HeaderCentre.y, header.anchoredPosition.y, 1);
        Assert.Equal(21, t.Ui.prizePoolAnimation!.spawnedCoins.Count);
        // The coins set out once the header is down.
        t.Rig.Host.StepFrames(2);
        Assert.All(t.Ui.prizePoolAnimation.spawnedCoins, c => Assert.True(c.activeSelf));
        Assert.Equal("10", t.Ui.movesLeftText!.text);
        Assert.False(t.Ui.playerUiHidingImg!.gameObject.activeSelf);
        Assert.False(t.Ui.isProcessingGTI);
    }

    [Fact]
    public void ARejoinPlacesTheHeaderAtOnceAndMakesNoCoins()
    {
        TokenRig t = Table();
        t.Build(FourSeats, d =>
        {
            Seats(d, 4);
            d["rjt"] = true;
            d["Timer"] = 12;
        });
        // A single frame is enough here, since a rejoin must place the header without the slide
        // that a fresh table waits for.
        t.Rig.Host.Step();

        var header = (RectTransform)t.Ui.header!.transform;
        Assert.Equal(TableSetUpTemplate.HeaderCentre, header.anchoredPosition);
        Assert.Empty(t.Ui.prizePoolAnimation!.spawnedCoins);
        Assert.Equal(4, t.Ui.playerUIDictionary.Count);
    }

    [Fact]
    public void ARepeatedTableInfoRefreshesTheHeaderAndBuildsNoPanels()
    {
        TokenRig t = Table();
        t.Build(FourSeats, d => Seats(d, 4));
        t.Rig.Host.Step();
        PlayerUIElements first = t.Ui.playerUIDictionary[1];

        t.Build(FourSeats, d =>
        {
            Seats(d, 4);
            d["pv"] = 99;
        });
        t.Rig.Host.Step();

        Assert.Equal("₹99", t.Ui.prizeMoneyText!.text);
        // The same panel object must survive. Building again would replace it and lose the state
        // it holds.
        Assert.Same(first, t.Ui.playerUIDictionary[1]);
        Assert.Equal(4, t.Ui.panelsInOrder.Count);
    }

    [Fact]
    public void TheHindiEntryFeeRiseIsCountedOnce()
    {
        TokenRig t = Table();
        t.Language.languageKey = 1;
        var fee = (RectTransform)t.Ui.prizeDistributionEntryFee!.transform;
        // Taken before the first build, because the Hindi layout moves the label. Three builds
        // must add the 7 units once; adding them each time would give 21.
        Vector2 scene = fee.anchoredPosition;

        t.Build(FourSeats, d => Seats(d, 4));
        t.Build(FourSeats, d => Seats(d, 4));
        t.Build(FourSeats, d => Seats(d, 4));

        Assert.Equal(scene + new Vector2(0f, 7f), fee.anchoredPosition);
    }

    [Fact]
    public void PanelsBuiltBeforeAnyTurnStatusFollowTheFirstOneThemselves()
    {
        TokenRig t = Table();
        t.Build();
        t.Rig.Host.Step();

        // The panels already exist and receive this status through their own handlers, without the
        // display passing it on.
        t.Turn(1, 4, new[] { new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 } });

        Assert.True(t.Ui.playerUIDictionary[1].playerTimerUI!.isTimerActive);
        Assert.False(t.Ui.playerUIDictionary[0].playerTimerUI!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBoardSetUpHandsTheSavedTurnStatusToEveryPanel()
    {
        TokenRig t = Table();
        t.Build();
        t.Rig.Host.Step();
        // Stands for a turn status that came before the board was ready. It is put straight into
        // the field, and OnBoardSetup has to pass it to the panels.
        t.Ui.saverUts = new UTS { data = new UTSData { nt = 2, turnStartTime = -1, pgi = new() { new() { si = 2, scr = 7, tkn = new() { 0, 0 } } } } };

        t.Ui.OnBoardSetup();
        // Leaves time for the score to count up from 0 to 7.
        t.Rig.Wait(0.6f);

        Assert.Equal("7", t.Ui.playerUIDictionary[2].scoreText!.text);
        Assert.True(t.Ui.playerUIDictionary[2].playerTimerUI!.isTimerActive);
    }

    [Fact]
    public void SeatListsShorterThanTheSeatsAreSkippedNotFatal()
    {
        TokenRig t = Table();

        // Leaves two seat entries for three seats. The third panel must still be built, and the
        // processing flag must be cleared, which a failure half way would leave set.
        t.Build(change: d => ((JArray)d["pi"]!).RemoveAt(2));
        t.Rig.Host.Step();

        Assert.Equal(3, t.Ui.playerUIDictionary.Count);
        Assert.False(t.Ui.isProcessingGTI);
    }

    [Fact]
    public void EveryShowOfAPopUpPlaysEachStepOfItsChainOnce()
    {
        TokenRig t = Table();
        TweenUtil first = t.Ui.moveNotPossibleTweenUtils[0]!, second = t.Ui.moveNotPossibleTweenUtils[1]!;
        var steps = new Dictionary<string, int>();
        void Count(string step) => steps[step] = steps.GetValueOrDefault(step) + 1;
        // These counters are added once, before the first show, so each goes up by one whenever
        // its step completes.
        first.tweenConfigEnable.OnComplete.AddListener(() => Count("0 open"));
        first.tweenConfigDisable.OnComplete.AddListener(() => Count("0 close"));
        second.tweenConfigEnable.OnComplete.AddListener(() => Count("1 open"));
        second.tweenConfigDisable.OnComplete.AddListener(() => Count("1 close"));

        for (int show = 0; show < 5; show++)
        {
            HandlerList.Raise(t.Ui.OnMoveNotPossible, true);
            // Eight seconds let the whole chain of two popups open and close before the next show.
            // If every show hooked the steps up again, later ones would run more than once and the
            // counts would rise above 5.
            t.Rig.Wait(8f);
        }

        Assert.Equal(new[] { 5, 5, 5, 5 }, new[] { "0 open", "0 close", "1 open", "1 close" }.Select(s => steps.GetValueOrDefault(s)));
        Assert.True(t.Ui.moveNotPossibleTxt!.gameObject.activeSelf);
    }

    [Fact]
    public void ThePlanPopUpNeedsMovesLeft()
    {
        TokenRig t = Table();
        // Both conditions are tried apart: no moves left with true, then 2 moves left with false.
        // Only 2 moves together with true may open the popup.
        t.Ui.movesLeft = 0;
        TweenUtil first = t.Ui.planYourMoveTweenUtils[0]!;

        HandlerList.Raise(t.Ui.OnShowPlanMove, true);

        Assert.False(first.gameObject.activeSelf);
        t.Ui.movesLeft = 2;
        HandlerList.Raise(t.Ui.OnShowPlanMove, false);
        Assert.False(first.gameObject.activeSelf);
        HandlerList.Raise(t.Ui.OnShowPlanMove, true);
        Assert.True(first.gameObject.activeSelf);
    }
}
