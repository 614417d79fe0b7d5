/*
 * Plays session files against the demonstration table without a window and checks what the seats,
 * timers, nudges, result screen and static game data hold at chosen moments. Each test builds its
 * own MatchDemoRig, whose constructor returns once the table's scene is active, and then steps
 * frames until a condition holds or a fixed number of frames has passed. State is read between
 * those steps, so the assertions must follow the order of events in the session file. Handlers on
 * static events are removed in a finally block, because they would otherwise outlive the test and
 * hear the next one's table.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames.Desktop.MatchDemo;
using Engine.Text;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Xunit;

namespace KelboGames.Desktop.Tests.MatchDemo;

/// <summary>The demonstration table driven by its session files through the desktop host, headless on the manual clock.</summary>
public sealed class MatchDemoSessionTests
{
    /// <summary>
    /// The index is the seat number. The panels show shortened names, so the test passes these
    /// through the same NameEllipsis call, with a limit of 9, before comparing.
    /// </summary>
    private static readonly string[] Names = { "Desktop Player", "प्रिया शर्मा", "Asha Rao", "राहुल वर्मा" };

    [Fact]
    public void The_house_turn_opens_the_table_and_the_boot_value_and_turns_follow()
    {
        using var rig = new MatchDemoRig("table");
        int bootValues = 0;
        // Counts calls instead of setting a flag, so that a second collection during the first
        // turn would also fail the test.
        void Counted() => bootValues++;
        BaseUIManager.onBootValueCollected += Counted;
        try
        {
            // The table id is required beside the turn index, so the wait ends only when the
            // table's info has been taken in, not on a turn index that happens to match already.
            rig.Desktop.Until(() => KelboGameData.currentTurn == KelboGameData.defailtTurnIndex && KelboGameData.tableID == "match-table-1", what: "the house turn");
            Assert.True(MatchDemoRig.Named<RectTransform>("TopBar").gameObject.activeSelf);
            Assert.False(MatchDemoRig.Named<LocalizeTextMeshPro>("TurnText").gameObject.activeSelf);
            Assert.True(MatchDemoRig.Named<RectTransform>(nameof(NudgesType.PreparingGameNudge)).gameObject.activeSelf);
            // RingShown wants an alpha above 0.99, so a ring that is still fading counts as hidden
            // here.
            Assert.All(Enumerable.Range(0, 4), s => Assert.False(MatchDemoRig.RingShown(MatchDemoRig.Seat(s).playerTimer!)));
            // Every seat shows its player's name from the first table info on.
            Assert.Equal(Names.Select(n => NameEllipsis.Shorten(n, 9)), Enumerable.Range(0, 4).Select(s => MatchDemoRig.Seat(s).name_text!.text));
            Assert.Equal("20", MatchDemoRig.Named<Label>("MovesLeft").text);

            rig.Desktop.Until(() => bootValues > 0, what: "the boot value");
            // The local player sits at seat 0, which is why the turn of seat 0 reads "Your turn"
            // below.
            Assert.Equal(0, KelboGameData.myTurnIndex);

            rig.Desktop.Until(() => KelboGameData.currentTurn == 0, what: "the first turn");
            // Thirty frames let the ring become opaque and start to drain, and leave room for an
            // unwanted second boot value to be counted.
            rig.Desktop.Frames(30);
            Assert.Equal(1, bootValues);
            Assert.Equal("Your turn", MatchDemoRig.Named<LocalizeTextMeshPro>("TurnText").text);
            Assert.Equal("19", MatchDemoRig.Named<Label>("MovesLeft").text);
            Assert.Equal(KelboGameState.Playing, KelboGameData.GameState);
            TurnTimer mine = MatchDemoRig.Seat(0).playerTimer!;
            Assert.True(MatchDemoRig.RingShown(mine));
            // The upper bound shows that the ring has begun to drain, the lower one that thirty
            // frames took no more than a fifth of it.
            Assert.InRange(mine.timerImage!.fillAmount, 0.8f, 0.999f);
        }
        finally
        {
            BaseUIManager.onBootValueCollected -= Counted;
        }
    }

    [Fact]
    public void The_start_waits_for_the_top_bar_then_five_coins_collect_the_boot_value_and_the_start_hint_sounds()
    {
        using var rig = new MatchDemoRig("table");
        var sounds = new List<ClipType>();
        void Heard(ClipType clip) => sounds.Add(clip);
        SoundManager.OnPlayClip += Heard;
        try
        {
            // Waits for the table info alone, so that the next lines still catch the bar above its
            // resting place.
            rig.Desktop.Until(() => KelboGameData.tableID == "match-table-1", what: "the table info");
            PrizePoolView bar = MatchDemoRig.Named<PrizePoolView>("TopBar");
            RectTransform barRect = bar.GetComponent<RectTransform>()!;
            // The bar drops in from above and only its arrival lets the coins fly.
            Assert.True(barRect.anchoredPosition.y > MatchDemoScene.TopBarCentre.y);
            Assert.False(BaseUIManager.instance!.isTopUITransitionCompleted);
            rig.Desktop.Until(() => BaseUIManager.instance!.isTopUITransitionCompleted, what: "the top bar's arrival");
            // The position is compared exactly, so the flag may be raised only once the bar stands
            // on its final place, not while it is still closing in.
            Assert.Equal(MatchDemoScene.TopBarCentre, barRect.anchoredPosition);
            Assert.Contains(MoneyFormat.Rupee, bar.entryFee!.text);

            CoinCollectAnimator coins = EngineObject.FindObjectsOfType<CoinCollectAnimator>().Single();
            rig.Desktop.Until(() => coins.coins.Count > 0, what: "the coins");
            // Coins are already out while the flag is still false: it marks the end of the
            // collection, not its start.
            Assert.False(BaseUIManager.instance!.isBootValueCollected);
            rig.Desktop.Until(() => BaseUIManager.instance!.isBootValueCollected, what: "the boot value");
            Assert.Equal(5, coins.coins.Count);
            rig.Desktop.Frames(2);
            Assert.True(MatchDemoRig.Named<RectTransform>(nameof(NudgesType.gameStartNudge)).gameObject.activeSelf);
            // Other clips are filtered out first. The comparison then fixes both the order and the
            // number: one coin sound, then one start hint.
            Assert.Equal(new[] { ClipType.COINCOLLECTION, ClipType.GAMESTARTNUDGE }, sounds.Where(c => c is ClipType.COINCOLLECTION or ClipType.GAMESTARTNUDGE));
        }
        finally
        {
            SoundManager.OnPlayClip -= Heard;
        }
    }

    [Fact]
    public void The_tie_ends_on_the_result_screen_and_a_tap_on_share_sends_its_picture_as_a_png()
    {
        // The recording gets a folder of its own because the shared picture is written next to it,
        // and the search further down must find exactly one.
        string folder = Directory.CreateTempSubdirectory("kelbo-demo-share-").FullName;
        using var rig = new MatchDemoRig("table", recordPath: Path.Combine(folder, "run.jsonl"));
        var shared = new List<(int Platform, string Amount, string Picture)>();
        void Heard(int platform, string amount, string picture) => shared.Add((platform, amount, picture));
        KelboEventActions.OnShareSuccess += Heard;
        try
        {
            WinnerScreen result = EngineObject.FindObjectsOfType<WinnerScreen>().Single();
            // The whole table is played before the result appears, hence the high frame limit.
            rig.Desktop.Until(() => result.screenUI!.activeInHierarchy, maxFrames: 2400, what: "the result screen");
            rig.Desktop.Frames(2);
            Assert.Equal(4, result.playerRankHolder!.GetComponentsInChildren<PlayerResultView>().Length);
            Assert.True(result.winnerTrophy!.gameObject.activeSelf);
            Assert.True(result.walletObject!.activeSelf);
            Assert.True(result.confetti!.activeSelf);
            Assert.Equal("Your rank 1st", result.yourRankText!.text);
            // The coin overlay of the winnings counts them up, then leaves the screen to the rows.
            Assert.True(result.youWonScreen!.activeSelf);
            rig.Desktop.Until(() => !result.youWonScreen.activeSelf, maxFrames: 240, what: "the coin overlay's end");
            // Read after the overlay has closed, so this is the end value of the count and not a
            // number on the way there.
            Assert.Equal("180", result.youWonScreenCoinText!.text);

            result.shareBtn!.onClick.Invoke();
            // The tap does not have to deliver the picture at once, so frames are stepped until
            // the event has come.
            rig.Desktop.Until(() => shared.Count > 0, what: "the share");
        }
        finally
        {
            KelboEventActions.OnShareSuccess -= Heard;
        }
        (int platform, _, string picture) = Assert.Single(shared);
        Assert.Equal((int)SharePlatforms.Native, platform);
        // The starting size is of no account, as loading the image replaces it; the next check
        // therefore measures the picture that was sent.
        Texture2D png = new(2, 2);
        Assert.True(png.LoadImage(Convert.FromBase64String(picture)));
        Assert.Equal((1080, 1920), (png.width, png.height));
        rig.Desktop.Frames(2);
        string beside = Assert.Single(Directory.GetFiles(folder, "run.share-*.png"));
        // The file takes its name from the recording, run.jsonl giving run.share-*.png, and must
        // match the picture in the event byte for byte.
        Assert.Equal(Convert.FromBase64String(picture), File.ReadAllBytes(beside));
        // The rig is disposed only when the method ends, so the recording is closed here first;
        // Windows refuses to delete a folder that holds an open file.
        rig.Desktop.Host.Settings.Record!.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Turn_updates_move_the_ring_and_the_skip_round_bank_and_tie_reach_their_seats()
    {
        using var rig = new MatchDemoRig("table");
        rig.Desktop.Until(() => KelboGameData.currentTurn == 1, maxFrames: 900, what: "seat 1's turn");
        rig.Desktop.Frames(2);
        // Comparing all four seats at once also proves that seat 0's ring has gone out, not just
        // that seat 1's has come on.
        Assert.Equal(new[] { false, true, false, false }, Enumerable.Range(0, 4).Select(s => MatchDemoRig.RingShown(MatchDemoRig.Seat(s).playerTimer!)));
        Assert.Equal(1f, MatchDemoRig.Seat(1).canvasGroup!.alpha);
        Assert.Equal(PlayerView.OffTurnAlpha, MatchDemoRig.Seat(0).canvasGroup!.alpha);
        Assert.Equal("Opponent's turn", MatchDemoRig.Named<LocalizeTextMeshPro>("TurnText").text);
        // Seat 1 is not the local player, so the state differs from the Playing expected during
        // seat 0's turn.
        Assert.Equal(KelboGameState.WaitingForNextTurn, KelboGameData.GameState);

        rig.Desktop.Until(() => KelboGameData.isMRRound, what: "the multiplier round");
        SkipMoveUI skips = MatchDemoRig.Seat(1).skippMoveUI!;
        // The first mark has taken the skip colour and the second has not, which means one skip is
        // shown for seat 1.
        Assert.Equal(skips.skipBgColor, skips.skipMoveImg[0].color);
        Assert.NotEqual(skips.skipBgColor, skips.skipMoveImg[1].color);
        Assert.Equal("Opponent's 3x round", MatchDemoRig.Named<LocalizeTextMeshPro>("TurnText").text);
        Assert.True(MatchDemoRig.RingShown(MatchDemoRig.Seat(2).playerTimer!));

        TurnTimer bank = MatchDemoRig.Seat(2).extraTurnTimer!;
        rig.Desktop.Until(() => bank.isCurrentPlayer, what: "seat 2's time bank");
        rig.Desktop.Until(() => bank.txt!.text != "00", what: "the bank's first second");
        // The bank is shown and hidden by its scale: one while it runs, zero after the turn has
        // moved on.
        Assert.Equal(Engine.Vector3.one, bank.transform.localScale);
        // The seconds show whole and rounded down, first a moment after one second has gone.
        Assert.Equal("28", bank.txt!.text);

        rig.Desktop.Until(() => KelboGameData.currentTurn == 3, what: "seat 3's turn");
        // Forty frames give the bank time to shrink away and the next ring time to become opaque.
        rig.Desktop.Frames(40);
        Assert.Equal(Engine.Vector3.zero, bank.transform.localScale);
        Assert.True(MatchDemoRig.RingShown(MatchDemoRig.Seat(3).playerTimer!));
        Assert.False(MatchDemoRig.RingShown(MatchDemoRig.Seat(2).playerTimer!));

        rig.Desktop.Until(() => KelboGameData.GameState == KelboGameState.GameOver, maxFrames: 900, what: "the tied result");
        // The declaration marks the game over as it arrives; the display reacts on the main thread's next frame.
        rig.Desktop.Frames(2);
        Assert.True(MatchDemoRig.Named<RectTransform>("GameOverConfetti").gameObject.activeSelf);
        Assert.True(MatchDemoRig.Named<RectTransform>(nameof(NudgesType.gameOverNudge)).gameObject.activeSelf);
        // Exceptions are looked for in the log, and their texts are selected so that a failure
        // prints them.
        Assert.Empty(rig.Desktop.Log.Entries.Where(e => e.Type == Engine.Logging.LogType.Exception).Select(e => e.Condition));
    }

    [Fact]
    public void A_rejoin_into_a_running_bank_empties_the_seats_ring_and_runs_its_bank()
    {
        using var rig = new MatchDemoRig("rejoin-bank");
        rig.Desktop.Until(() => KelboGameData.currentTurn == 1, what: "the rejoined turn");
        PlayerView seat = MatchDemoRig.Seat(1);
        rig.Desktop.Until(() => seat.extraTurnTimer!.txt!.text != "00", what: "the bank's first second");

        // The seat's normal time is used up on return, so its ring must be empty while the bank
        // counts down.
        Assert.Equal(0f, seat.playerTimer!.timerImage!.fillAmount);
        Assert.True(seat.extraTurnTimer!.isCurrentPlayer);
        Assert.Equal("18", seat.extraTurnTimer.txt!.text);
        // The flag is down and the reconnecting panel hidden, so the rejoin has been carried
        // through by the time the bank runs.
        Assert.False(KelboGameEventHandler.Singelton!.hasRejoined);
        Assert.False(MatchDemoRig.Named<Image>("ReconnectingPanel").gameObject.activeSelf);
        Assert.Equal("17", MatchDemoRig.Named<Label>("MovesLeft").text);

        rig.Desktop.Until(() => KelboGameData.currentTurn == 2, what: "the turn after the bank");
        rig.Desktop.Frames(40);
        Assert.Equal(Engine.Vector3.zero, seat.extraTurnTimer.transform.localScale);
        Assert.True(MatchDemoRig.RingShown(MatchDemoRig.Seat(2).playerTimer!));
    }

    [Theory]
    [InlineData("table")]
    [InlineData("rejoin-bank")]
    [InlineData("mid-turn")]
    [InlineData("abort")]
    [InlineData("payouts-coins")]
    [InlineData("payouts-rupees")]
    public void Each_session_plays_to_its_end_on_the_table_without_a_failure(string session)
    {
        using var rig = new MatchDemoRig(session);
        rig.Desktop.Until(() => rig.Desktop.Host.SessionFinished, maxFrames: 2400, what: "the session's end");
        // Three more seconds' worth of frames at sixty a second let animations started by the last
        // step run on, so that their failures reach the log too.
        rig.Desktop.Frames(180);

        Assert.Equal("match-table-1", KelboGameData.tableID);
        // Only entries that mention a session line or an exception count; other logged errors do
        // not fail the test.
        Assert.Empty(rig.Desktop.Log.Entries.Where(e => e.Type is Engine.Logging.LogType.Exception or Engine.Logging.LogType.Error)
            .Select(e => e.Condition).Where(m => m.Contains("session line", StringComparison.Ordinal) || m.Contains("Exception", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_profile_events_reach_the_display_manager_in_order()
    {
        using var rig = new MatchDemoRig("table");
        var profiles = new List<string?>();
        // A profile without data is recorded as null, so it would show up in the comparison
        // instead of being lost.
        void Heard(Profile profile) => profiles.Add(profile?.data?._id);
        BaseUIManager.onProfileDataRecieved += Heard;
        try
        {
            rig.Desktop.Until(() => profiles.Count > 0, maxFrames: 1500, what: "the profile");
        }
        finally
        {
            BaseUIManager.onProfileDataRecieved -= Heard;
        }
        // The wait stops at the first frame that brings a profile, so this covers what had arrived
        // by then: one entry, for bot-2.
        Assert.Equal(new[] { "bot-2" }, profiles);
    }

    [Fact]
    public void An_abort_closes_the_top_bar_and_keeps_the_settings_panel_shut()
    {
        using var rig = new MatchDemoRig("abort");
        rig.Desktop.Until(() => KelboGameData.currentTurn == 0, what: "the table");
        rig.Desktop.Frames(2);
        // Checked before the wait, which would otherwise end at once on a flag that had never been
        // true.
        Assert.True(ExitManager.Instance!.canActivateExitPanel);
        rig.Desktop.Until(() => !ExitManager.Instance!.canActivateExitPanel, what: "the abort");
        rig.Desktop.Frames(2);
        Assert.False(MatchDemoRig.Named<RectTransform>("TopBar").gameObject.activeSelf);
        Assert.False(ExitManager.Instance!.isVisible);
    }
}
