/*
 * Tests the leaderboard panel through the static handler lists that feed it: rankings, the toggle
 * and match screen changes are raised as events, and the resulting rows and visibility are read
 * back. Board must run before anything is raised, because it creates the listening panel and steps
 * the frames its row pool needs. The ranking's first entry is treated apart from the rest, so list
 * rows begin with the second one. Timed behaviour is checked by stepping the rig's clock to just
 * before and just after a limit.
 */
using Engine.Scenes;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Xunit;
using LeaderBoard = KelboGames.UI.LeaderBoard;

namespace KelboGames.Tests.MatchFramework.Leaderboard;

public sealed class LeaderboardTests : IDisposable
{
    private readonly PanelRig _rig = new();

    /// <summary>
    /// The rig's field initializer runs before this body, so the language object is created with
    /// the rig already up and before a test builds its panel.
    /// </summary>
    public LeaderboardTests() => new GameObject("Language").AddComponent<LanguageTranslateManager>();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The two settings are written after the panel is made but before frames are stepped, so they
    /// are in place when the pool appears. The pool defaults to 10 rows; tests about longer lists
    /// pass their own size.
    /// </summary>
    private LeaderBoard Board(bool winner, int poolCount = 10, bool recyclable = false, int visibleSeconds = 5)
    {
        LeaderBoard board = _rig.OnMain(() => LeaderboardPrefabs.Panel(_rig.Canvas.transform, winner, poolCount));
        board.switchToRecyclableScroll = recyclable;
        board.visibleDuration = visibleSeconds;
        // The pool is made two frames after the panel.
        _rig.Host.StepFrames(3);
        return board;
    }

    // Entries carry no picture address: the rows' pictures stay the default and nothing goes to the network.
    private static PlayerData Entry(int index, string? uid = null, int rank = -1, int score = 10, double chips = 0) => new()
    {
        uid = uid ?? "user-" + index,
        un = "Player" + index + " Surname",
        rank = rank < 0 ? index + 1 : rank,
        score = score,
        chips = chips,
    };

    private static leaderBoardData Data(bool declared, params PlayerData[] rankings) => new()
    {
        isWinnerDeclared = declared,
        title = "Final table",
        subTitle = "Top three win",
        rankings = rankings.ToList(),
    };

    /// <summary>
    /// Entry 0 carries the local player's id and goes to the fixed row, so a count of 6 leaves five
    /// entries, Player1 to Player5, for the list.
    /// </summary>
    private static leaderBoardData Players(int count, bool declared = false) =>
        Data(declared, Enumerable.Range(0, count).Select(i => Entry(i, i == 0 ? PanelRig.MyUid : null)).ToArray());

    private void Push(leaderBoardData data, bool display = true) =>
        _rig.OnMain(() => HandlerList.Raise(BaseUIManager.OnLeaderBoardReceived, data, display));

    private void Toggle() => _rig.OnMain(() => HandlerList.Raise(BaseUIManager.ShowLeaderboard));

    /// <summary>
    /// The prize text is read only while its object is active; otherwise a leftover text in a
    /// hidden label would pass for a shown prize.
    /// </summary>
    private static string[] RowTexts(PlayerRankView row) =>
        new[] { row.rank!.text, row.playerName!.text, row.score!.text, row.prize!.gameObject.activeSelf ? row.prize.text : "(no prize)" };

    /// <summary>
    /// Entry replaces only a negative rank with index + 1, so Entry(1) is rank 2 and shows "#2",
    /// while an explicit 0 passes through and shows "-". A score of -1 reads "LEFT", and the
    /// surname is cut from the name.
    /// </summary>
    public static TheoryData<bool, PlayerData, string[]> Rows => new()
    {
        { false, Entry(1), new[] { "#2", "Player1", "10", "(no prize)" } },
        { false, Entry(1, rank: 0), new[] { "-", "Player1", "10", "(no prize)" } },
        { false, Entry(1, score: -1), new[] { "#2", "Player1", "LEFT", "(no prize)" } },
        { true, Entry(1, chips: 12.5), new[] { "#2", "Player1", "10", "₹12.5" } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_rank_first_name_score_and_the_prize_once_the_winner_is_declared(bool declared, PlayerData entry, string[] texts)
    {
        LeaderBoard board = Board(winner: declared);

        // The local player's entry goes first and fills the fixed row as "You", which puts the
        // entry under test in players[0].
        Push(Data(declared, Entry(0, PanelRig.MyUid, chips: 30), entry));

        Assert.Equal(texts, RowTexts(board.players[0]));
        Assert.Equal("You", board.currentPlayerRankView!.playerName!.text);
    }

    [Fact]
    public void A_ranking_headed_by_another_player_fills_no_fixed_row_and_still_lists_from_the_second_entry()
    {
        LeaderBoard board = Board(winner: false);

        // No entry is marked as the local player's. Player0 still uses up the first place, so the
        // list rows begin with Player1 rather than moving up by one.
        Push(Data(false, Entry(0), Entry(1), Entry(2)));

        Assert.Equal("", board.currentPlayerRankView!.playerName!.text);
        Assert.Equal(new[] { "Player1", "Player2" }, board.players.Take(2).Select(r => r.playerName!.text));
    }

    /// <summary>
    /// The columns are entries, recyclable setting, content shown and rows filled. The switch falls
    /// between 10 and 11 entries, counting the local player: with the setting on, 10 still use the
    /// pooled rows and 11 do not; with it off, 11 stay in them.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> LongLists => new()
    {
        { 11, true, false, false },
        { 10, true, true, true },
        { 11, false, true, true },
    };

    [Theory]
    [MemberData(nameof(LongLists))]
    public void A_long_list_goes_to_the_recyclable_list_only_when_the_panel_is_set_for_it(int entries, bool recyclable, bool contentShown, bool rowsFilled)
    {
        // Twelve pooled rows are more than 11 entries need, so an unfilled first row can't be
        // blamed on a short pool.
        LeaderBoard board = Board(winner: false, poolCount: 12, recyclable: recyclable);

        Push(Players(entries));

        Assert.Equal(contentShown, board.scrollContent!.gameObject.activeSelf);
        Assert.Equal(rowsFilled, board.players[0].playerName!.text == "Player1");
    }

    [Fact]
    public void A_list_longer_than_the_pool_shows_the_rows_there_are()
    {
        LeaderBoard board = Board(winner: false, poolCount: 3);

        // Six entries less the local player's leave five for three rows, which is where the logged
        // "3 rows for 5 entries" comes from.
        Push(Players(6));

        Assert.Equal(new[] { "Player1", "Player2", "Player3" }, board.players.Select(r => r.playerName!.text));
        Assert.Contains(_rig.LogLines, line => line.Contains("3 rows for 5 entries"));
        Assert.DoesNotContain(_rig.Errors, line => line.Contains("Exception"));
    }

    public static TheoryData<bool> Toggles => new() { false, true };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_opens_the_panel_and_it_closes_itself_after_its_time_unless_closed_earlier(bool closedEarly)
    {
        LeaderBoard board = Board(winner: false, visibleSeconds: 3);

        Toggle();
        Assert.True(board.isOnDisplay);
        if (closedEarly)
        {
            _rig.StepSeconds(1);
            board.backBtn!.onClick.Invoke();
            Assert.False(board.isOnDisplay);
        }
        // Both cases are read 2.9 seconds after the toggle, the early one having spent 1 second
        // already (1 + 1.9). The next step goes to 3.1, past the 3-second limit, where a panel
        // closed by hand must also still be closed.
        _rig.StepSeconds(2.9 - (closedEarly ? 1 : 0));
        Assert.Equal(!closedEarly, board.isOnDisplay);

        _rig.StepSeconds(0.2);
        Assert.False(board.isOnDisplay);
    }

    [Fact]
    public void Another_match_screen_hides_the_panel()
    {
        LeaderBoard board = Board(winner: false, visibleSeconds: 1);
        Toggle();

        // The leaderboard's own screen must leave the panel open; only the change to another
        // screen closes it.
        HandlerList.Raise(BaseGameManager.onGameStateChange, GameScreen.LeaderBoard);
        Assert.True(board.isOnDisplay);
        HandlerList.Raise(BaseGameManager.onGameStateChange, GameScreen.Score);
        Assert.False(board.isOnDisplay);

        // The auto-hide still under way finds the panel closed.
        _rig.StepSeconds(1.1);
        Assert.False(board.isOnDisplay);
    }

    [Fact]
    public void The_winner_panel_declares_the_winner_without_payload_and_every_listener_takes_it_as_no_entries()
    {
        new GameObject("GameManager").AddComponent<SeatingManager>();
        var confetti = new GameObject("Confetti");
        confetti.SetActive(false);
        // The display manager's confetti starts hidden and must stay so, while the panel's own
        // winnerConfetti is the one expected to show at the end.
        ServicePrefabs.AddConfigured<BaseUIManager>(new GameObject("UIManager"), ui => ui.gameOverConfetti = confetti);
        GenericLoader loader = ServicePrefabs.Loader(_rig.Canvas.transform);
        ServicePrefabs.Countdown(_rig.Canvas.transform);
        var declared = new List<WD>();
        var gameOver = new List<WD>();
        LeaderBoard board = Board(winner: true);
        WD.OnWinnerDeclared += declared.Add;
        BaseGameManager.onGameOver += gameOver.Add;
        // The loader is put up first so that finding it hidden later shows that declaring the
        // winner took it down.
        loader.ShowGenericLoader("wait");

        Push(Data(true, Entry(0, PanelRig.MyUid, chips: 25), Entry(1), Entry(2)));

        WD raised = Assert.Single(declared);
        // The raised WD carries no data, so each listener has to cope with null; the closing check
        // of the error log catches one that threw.
        Assert.Null(raised.data);
        Assert.Equal(KelboGameState.GameOver, KelboGameData.GameState);
        Assert.False(confetti.activeSelf);
        Assert.False(loader._panel!.activeSelf);
        Assert.True(board.isOnDisplay);
        Assert.True(board.lobbyBtn!.gameObject.activeSelf);

        // Game over follows only after the hint time, so the clock is stepped just beyond it. The
        // same WD instance must then arrive exactly once.
        _rig.StepSeconds(BaseUIManager.GameOverHintSeconds + 0.1);
        Assert.Same(raised, Assert.Single(gameOver));
        Assert.True(board.winnerConfetti!.activeSelf);
        Assert.DoesNotContain(_rig.Errors, line => line.Contains("Exception"));
    }

    [Fact]
    public void A_destroyed_panel_leaves_the_display_and_match_lists()
    {
        LeaderBoard board = Board(winner: false);

        // The step after Destroy lets the removal take effect. A delegate list turns null when its
        // last handler is removed, so null means that nothing of the panel is left in it.
        EngineObject.Destroy(board.gameObject);
        _rig.Host.Step();

        Assert.Null(BaseUIManager.OnLeaderBoardReceived);
        Assert.Null(BaseUIManager.ShowLeaderboard);
        Assert.Null(BaseGameManager.onGameStateChange);
    }
}
