/*
 * Checks the result screen after a winner declaration, a time-bank end or a game abort, and the
 * picture it hands over for sharing. Most tests relay a "GTI" table info first and then the event
 * under test; Declare also waits out the game-over hint, since the screen opens after it. Outcomes
 * are read from the screen's objects, from the exits the rig records and from the calls on the
 * recording bridge. The local player sits in seat 0 and is found in a declaration by its own id.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework.Result;

public sealed class WinnerScreenTests
{
    /// <summary>
    /// Cases that need the opponent in first place replace the text "rank":2 in this row, so that
    /// spelling has to stay exactly as it is.
    /// </summary>
    private const string Other = """{"_id":"user-b","un":"Bela","pp":"b.png","chips":0,"score":5,"rank":2}""";

    /// <summary>
    /// Chips are the rupee winnings and kcoins the coin winnings; without a coin argument the field
    /// is sent as JSON null.
    /// </summary>
    private static string Me(int rank, double chips, int? kcoins = null) =>
        new JObject { ["_id"] = TablePanelRig.MyUid, ["un"] = "Asha", ["pp"] = "a.png", ["chips"] = chips, ["score"] = 20, ["rank"] = rank, ["kcoins"] = kcoins }.ToString();

    private static JObject Declaration(params string[] rows)
    {
        JObject wd = JObject.Parse("""{"en":"WD","flag":true,"data":{"currentTimeStamp":1766999999400,"msg":"winner"}}""");
        wd["data"]!["pi"] = new JArray(rows.Select(JToken.Parse));
        return wd;
    }

    /// <summary>A table under way, then the winner declaration and the game-over hint's time.</summary>
    private static void Declare(TablePanelRig rig, JObject wd)
    {
        rig.Relay("GTI", TablePanelRig.TableInfo());
        rig.Relay("WD", wd);
        // The extra 0.2 seconds carries the clock past the end of the hint, so the assertions do
        // not fall on the frame where it ends.
        rig.Host.StepSeconds(BaseUIManager.GameOverHintSeconds + 0.2);
    }

    /// <summary>
    /// Reads the object's own flag, so a hidden parent does not make it false.
    /// </summary>
    private static bool Shown(GameObject? target) => target!.activeSelf;

    /// <summary>
    /// Two rows with rank 1 make a tie. Rank 2 gets its trophy only with winnings: 20 chips give
    /// TrophySecond, 0 chips TrophyLoser. Rank 5 with 10 chips also gets TrophyLoser, but with
    /// confetti and share buttons. Confetti follows chips above zero, the coin overlay follows
    /// coins, and share buttons need either. The wallet line appears in the case with both, where
    /// the title names the 250 coins and the line the ₹30.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool, bool, bool> Trophies => new()
    {
        // rows; title; trophy shown ("" none); winner display, confetti, share buttons, coin overlay, wallet line
        { Me(1, 60) + "|" + Other, "You won ₹60", "", true, true, true, false, false },
        { Me(1, 30, 250) + "|" + Other.Replace("\"rank\":2", "\"rank\":1"), "It's a tie! You get  <sprite=0>250", "TrophyTie", false, true, true, true, true },
        { Me(1, 0, 500) + "|" + Other, "You won  <sprite=0>500", "", true, false, true, true, false },
        { Other.Replace("\"rank\":2", "\"rank\":1") + "|" + Me(2, 20), "You Lost", "TrophySecond", false, true, true, false, false },
        { Other.Replace("\"rank\":2", "\"rank\":1") + "|" + Me(3, 5), "You Lost", "TrophyThird", false, true, true, false, false },
        { Other.Replace("\"rank\":2", "\"rank\":1") + "|" + Me(2, 0), "You Lost", "TrophyLoser", false, false, false, false, false },
        { Other.Replace("\"rank\":2", "\"rank\":1") + "|" + Me(5, 10), "You Lost", "TrophyLoser", false, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Trophies))]
    public void The_trophy_follows_rank_tie_and_winnings(string rows, string title, string trophy,
        bool winnerDisplay, bool confetti, bool shareButtons, bool coinOverlay, bool wallet)
    {
        using var rig = new TablePanelRig();
        // The rows travel as one string joined by "|", so no row may contain that character.
        Declare(rig, Declaration(rows.Split('|')));

        WinnerScreen screen = rig.Result;
        Assert.True(Shown(screen.screenUI));
        Assert.Equal(title, screen.screenTitle!.text);
        // A hidden trophy is read as an empty name, since its sprite says nothing about what the
        // player sees.
        Assert.Equal(trophy, Shown(screen.winnerTrophy!.gameObject) ? screen.winnerTrophy.sprite!.name : "");
        Assert.Equal(
            (winnerDisplay, confetti, shareButtons, coinOverlay, wallet),
            (Shown(screen.winnerObjectHolder), Shown(screen.confetti), Shown(screen.ShareButtonsPanel), Shown(screen.youWonScreen), Shown(screen.walletObject)));
        if (trophy == "TrophyTie") Assert.Equal(WinnerScreen.TieTrophyPosition, screen.winnerTrophy.transform.localPosition);
        if (wallet) Assert.Equal("<sprite=0> + ₹30 Winnings", screen.walletText!.text);
    }

    [Fact]
    public void A_second_declaration_adds_no_rows_and_reports_the_result_screen_once()
    {
        using var rig = new TablePanelRig();
        Declare(rig, Declaration(Me(1, 60), Other));
        // The second declaration turns the win into a loss. The title follows it, but the rows and
        // the "1st" rank text stay as the first one left them, and the host hears of the winner
        // screen once.
        rig.Relay("WD", Declaration(Me(2, 0), Other.Replace("\"rank\":2", "\"rank\":1")));
        rig.Host.StepSeconds(BaseUIManager.GameOverHintSeconds + 0.2);

        WinnerScreen screen = rig.Result;
        Assert.Equal(2, screen.playerViews.Count);
        Assert.Equal(2, screen.playerRankHolder!.transform.childCount);
        Assert.Equal("You Lost", screen.screenTitle!.text);
        Assert.Equal("Your rank 1st", screen.yourRankText!.text);
        Assert.Single(rig.Bridge.Named(nameof(RecordingBridge.SetAndroidGameState)), c => (PlayingActivityState)c.Args[0]! == PlayingActivityState.WinnerScreen);
    }

    /// <summary>
    /// The own row can be missing in several ways: no data, no player list, an empty list, a null
    /// row, or a list with just the opponent.
    /// </summary>
    public static TheoryData<string> WithoutOwnRow => new()
    {
        """{"en":"WD","flag":true}""",
        """{"en":"WD","flag":true,"data":{"msg":"winner"}}""",
        """{"en":"WD","flag":true,"data":{"pi":[]}}""",
        """{"en":"WD","flag":true,"data":{"pi":[null]}}""",
        """{"en":"WD","flag":true,"data":{"pi":[{"_id":"user-b","rank":1,"chips":10}]}}""",
    };

    [Theory]
    [MemberData(nameof(WithoutOwnRow))]
    public void A_declaration_without_the_own_row_opens_the_screen_without_rows(string wd)
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        rig.Relay("WD", wd);
        rig.Host.StepSeconds(BaseUIManager.GameOverHintSeconds + 0.2);

        WinnerScreen screen = rig.Result;
        Assert.True(Shown(screen.screenUI));
        Assert.Empty(screen.playerViews);
        // Without an own row the screen still opens, but the host is told neither of the winner
        // state nor to remove the tournament cache, and the log says why.
        Assert.DoesNotContain(rig.Bridge.Named(nameof(RecordingBridge.SetAndroidGameState)), c => (PlayingActivityState)c.Args[0]! == PlayingActivityState.WinnerScreen);
        Assert.Empty(rig.Bridge.Named(nameof(RecordingBridge.RemoveTournamentCache)));
        Assert.DoesNotContain(rig.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
        Assert.Contains(rig.LogLines, l => l.Contains("no row for the local player", StringComparison.Ordinal));
    }

    [Fact]
    public void Repeated_time_bank_ends_and_aborts_send_one_exit_per_tap()
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        JObject end = TablePanelRig.Fixture("TBL", d => { d["state"] = "END"; d["si"] = 0; });
        rig.Relay("TBL", end);
        // Both events arrive twice on purpose: a button handler added again by the repeat would
        // send two exits for one tap.
        rig.Relay("TBL", end);
        rig.Relay("GAB", TablePanelRig.Fixture("GAB"));
        rig.Relay("GAB", TablePanelRig.Fixture("GAB"));
        WinnerScreen screen = rig.Result;
        Assert.True(Shown(screen.TimeBankExhaustPanel));
        Assert.Equal(KelboGameState.GameOver, KelboGameData.GameState);

        // The abort panel lies over the time-bank panel: its button first, then the one below.
        rig.Tap(screen.goToLobbyBtn!);
        rig.Host.StepFrames(3);
        Assert.Equal(new[] { (int)ExitTo.Lobby }, rig.Exits);

        // With the abort panel out of the way the tap reaches the time-bank button below, which
        // adds exactly one more exit.
        screen.gameAbortPanel!.SetActive(false);
        rig.Tap(screen.OkayBtn!);
        rig.Host.StepFrames(3);
        Assert.Equal(new[] { (int)ExitTo.Lobby, (int)ExitTo.Lobby }, rig.Exits);
    }

    /// <summary>
    /// The panel needs both the "END" state and the local player's seat 0; a start, or the end of
    /// seat 1's time bank, must change nothing.
    /// </summary>
    public static TheoryData<string, int, bool> TimeBankEvents => new()
    {
        { "END", 0, true },
        { "START", 0, false },
        { "END", 1, false },
    };

    [Theory]
    [MemberData(nameof(TimeBankEvents))]
    public void Only_the_end_of_the_own_time_bank_opens_its_panel(string state, int seat, bool opens)
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        // Kept so that the cases that open nothing can show the game state was left alone.
        KelboGameState before = KelboGameData.GameState;
        rig.Relay("TBL", TablePanelRig.Fixture("TBL", d => { d["state"] = state; d["si"] = seat; }));

        Assert.Equal(opens, Shown(rig.Result.TimeBankExhaustPanel));
        Assert.Equal(opens ? KelboGameState.GameOver : before, KelboGameData.GameState);
    }

    [Theory]
    [InlineData(0f, "Game aborted. No entry fee was charged.")]
    [InlineData(10f, "Game aborted. Your entry fee will be refunded.")]
    public void An_abort_says_whether_the_entry_fee_comes_back(float fee, string message)
    {
        using var rig = new TablePanelRig();
        rig.Relay("GTI", TablePanelRig.TableInfo());
        // Set after the table info, so this fee is the one in force when the abort arrives. Zero
        // says nothing was charged; 10 promises a refund.
        KelboGameData.entryFee = fee;
        rig.Relay("GAB", TablePanelRig.Fixture("GAB"));
        rig.Host.StepFrames(2);

        Assert.True(Shown(rig.Result.gameAbortPanel));
        Assert.Equal(message, rig.Result.gameAbortPanel_LTMP!.text);
    }

    [Fact]
    public void A_share_hands_the_host_the_screen_without_its_navigation_as_a_base64_png()
    {
        using var rig = new TablePanelRig(drawArt: true);
        Declare(rig, Declaration(Me(1, 60), Other));
        WinnerScreen screen = rig.Result;
        // Nullable, so a share event that never fires leaves null and fails the check below
        // instead of passing as "hidden".
        bool? navShownAtShare = null;
        KelboEventActions.OnShareSuccess += (_, _, _) => navShownAtShare = screen.bottonNav!.activeSelf;

        rig.Tap(screen.shareBtn!);
        rig.Host.StepFrames(2);

        RecordingBridge.Call share = Assert.Single(rig.Bridge.Named(nameof(RecordingBridge.ShareSuccess)));
        Assert.Equal((int)SharePlatforms.Native, share.Args[0]);
        Assert.Equal("60", share.Args[1]);
        byte[] png = Convert.FromBase64String((string)share.Args[2]!);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // In a PNG, 8 signature bytes, 8 bytes of chunk length and type, 8 bytes of width and
        // height and 1 byte of bit depth come first, which puts the colour type at index 25.
        Assert.Equal(2, png[25]); // colour type: RGB, no alpha
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(png));
        Assert.Equal((Screen.width, Screen.height), (picture.width, picture.height));
        Assert.False(navShownAtShare);
        // This point lies where the lobby button is drawn when the navigation is visible; a low
        // blue value shows the button is not in the picture.
        Color underLobbyButton = picture.GetPixel(300, 110);
        Assert.True(underLobbyButton.b < 0.4f, "the navigation is hidden in the picture");
        // The navigation is hidden just for the capture and must be back once the share is done.
        Assert.True(Shown(screen.bottonNav));
        Assert.Contains(rig.Bridge.Named(nameof(RecordingBridge.sendEventToClevertap)), c => (string)c.Args[0]! == "EVENT_SHARE_RESULT");
    }
}
