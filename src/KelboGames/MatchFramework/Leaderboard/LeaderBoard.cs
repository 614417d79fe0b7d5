/*
 * Shows rankings during a tournament and its final result, fed by BaseUIManager's events. Awake
 * subscribes and starts a delayed build of the row pool; OnLeaderBoardReceived then stores whether
 * a winner is known, fills the rows and sets the texts or the winner view, in that order, because
 * each step reads what the one before has set. The same class serves as running board or result
 * board, depending on isWinnerLeaderboard. Opening and closing go through LeaderboardState, which
 * keeps isOnDisplay in step with the panel's tween.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// A tournament's ranking: the local player's row fixed on top, the others in pooled rows, and once the winner is
/// known a winning or losing header with a way to the lobby. It follows the match screen and hides on another.
/// </summary>
public sealed class LeaderBoard : Behaviour
{
    /// <summary>
    /// Pool rows from index 10 on start hidden, and more than 10 entries go to the recyclable list
    /// when switchToRecyclableScroll is set.
    /// </summary>
    public const int ShownRowsBeforeScroll = 10;

    public GameScreen screen = GameScreen.LeaderBoard;
    public Image? BG;
    public Label? titleTMP;
    public Label? subtitleTMP;
    public Button? backBtn;
    public PlayerRankView? currentPlayerRankView;

    /// <summary>The row template; its root carries a <see cref="PlayerRankView"/>.</summary>
    public Prefab? playerRankView;

    public Transform? scrollContent;

    /// <summary>Tween 0 shows the panel, tween 1 hides it.</summary>
    public DoTweenutil? _doTweenutil;

    public Image? WinningTitleBG;
    public GameObject? winnerConfetti;
    public Label? WinningTitleTMP;
    public Label? WinningSubtitleTMP;
    public GameObject? subtitleBG;
    public Button? lobbyBtn;
    public GameObject? raysEffect;
    public GameObject? trophyWinObjects;
    public GameObject? trophyLoseObject;
    public Label? looseTitleTMP;

    public List<PlayerRankView> players = new();
    public int poolCount = 10;
    public bool isOnDisplay;
    /// <summary>
    /// Taken from the local player's chips in SetPlayersData, and read later by SetWinnerScreen to
    /// choose the winning or losing view.
    /// </summary>
    public bool hasWon;
    public bool isWinnerDeclared;

    /// <summary>Seconds a panel opened by the toggle stays before it hides itself.</summary>
    public int visibleDuration = 5;

    /// <summary>
    /// True for the board that shows the final result. A board takes rankings only when this equals
    /// the data's isWinnerDeclared.
    /// </summary>
    public bool isWinnerLeaderboard;
    public bool switchToRecyclableScroll;

    /// <summary>
    /// Cancelled in OnDestroy, which ends the waits of the pool build and of the automatic hiding.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();

    protected override void Awake()
    {
        BaseUIManager.OnLeaderBoardReceived += OnLeaderBoardReceived;
        BaseUIManager.ShowLeaderboard += ToggleLeaderboard;
        BaseGameManager.onGameStateChange += OnGameStateChange;
        PlayerRankViewPool(poolCount).Forget();
        if (backBtn.IsAlive()) backBtn!.onClick.AddListener(OnLeaderBoardClose);
        if (lobbyBtn.IsAlive()) lobbyBtn!.onClick.AddListener(GotoLobby);
    }

    protected override void OnDestroy()
    {
        _lifetime.Cancel();
        // Drops a confetti call still waiting from SetViewAsPerWinLose.
        CancelInvoke();
        BaseUIManager.OnLeaderBoardReceived -= OnLeaderBoardReceived;
        BaseUIManager.ShowLeaderboard -= ToggleLeaderboard;
        BaseGameManager.onGameStateChange -= OnGameStateChange;
        if (backBtn.IsAlive()) backBtn!.onClick.RemoveListener(OnLeaderBoardClose);
        if (lobbyBtn.IsAlive()) lobbyBtn!.onClick.RemoveListener(GotoLobby);
    }

    private static void GotoLobby() => BaseGameManager.GotoLobby(ExitTo.Lobby).Forget();

    public void OnLeaderBoardReceived(leaderBoardData data, bool isDisplay)
    {
        EngineLog.Log("Leaderboard");
        if (data == null) return;
        // This board listens too: with screen left at LeaderBoard, its own handler keeps an open
        // panel open, while a board set to another screen closes.
        if (BaseGameManager.onGameStateChange != null) HandlerList.Raise(BaseGameManager.onGameStateChange, GameScreen.LeaderBoard);
        isWinnerDeclared = data.isWinnerDeclared;
        // A running board skips the final rankings and a result board skips interim ones. The flag
        // is stored first because the rows are given it as they are filled.
        if (data.isWinnerDeclared == isWinnerLeaderboard) SetPlayersData(data.rankings, isDisplay);
        if (isWinnerDeclared) SetWinnerScreen(data);
        else
        {
            SetText(titleTMP, data.title);
            SetText(subtitleTMP, data.subTitle);
        }
        // Interim data updates the board without opening it; a declared result opens it if asked
        // to, unless it is already open, so the show tween is not played twice.
        if (!isWinnerDeclared) return;
        if (backBtn.IsAlive()) backBtn!.gameObject.SetActive(false);
        if (isDisplay && !isOnDisplay) LeaderboardState(true);
    }

    /// <summary>The toggle of the display manager's list: opens for a while, or closes.</summary>
    public void ToggleLeaderboard()
    {
        // Worked out before LeaderboardState changes isOnDisplay, so the button, the panel and the
        // timer all follow the same decision.
        bool show = !isOnDisplay;
        if (backBtn.IsAlive()) backBtn!.gameObject.SetActive(show);
        LeaderboardState(show);
        if (show) AutoHideLeaderBoard().Forget();
    }

    public void OnGameStateChange(GameScreen changedTo)
    {
        if (changedTo != screen && isOnDisplay) LeaderboardState(false);
    }

    public void LeaderboardState(bool state)
    {
        isOnDisplay = state;
        if (_doTweenutil.IsAlive()) _doTweenutil!.ExecuteTweenByIndex(state ? 0 : 1);
    }

    public void OnLeaderBoardClose() => LeaderboardState(false);

    public async Task AutoHideLeaderBoard()
    {
        // The cast matters: a float is taken as seconds, as with visibleDuration's 5, whereas an
        // int would be taken as milliseconds.
        await MainThreadTask.Delay((float)visibleDuration, token: _lifetime.Token);
        if (isOnDisplay) LeaderboardState(false);
    }

    public async Task PlayerRankViewPool(int playerCount)
    {
        // Until these two frames have passed the pool is empty, and rankings find no rows to fill.
        await MainThreadTask.DelayFrame(2, _lifetime.Token);
        int rows = switchToRecyclableScroll ? ShownRowsBeforeScroll : playerCount;
        for (int i = 0; i < rows; i++) InstantiatePlayerRankViewUnits(i);
    }

    public void InstantiatePlayerRankViewUnits(int index)
    {
        if (playerRankView == null) return;
        PlayerRankView? row = Instantiate(playerRankView, scrollContent).GetComponent<PlayerRankView>();
        if (row == null) return;
        row.SetAsPerCurrentPlayerOrOther(false);
        // Index 0 is labelled "#1"; the invariant culture keeps the digits the same in each
        // locale.
        if (row.rank.IsAlive()) row.rank!.text = "#" + (index + 1).ToString(CultureInfo.InvariantCulture);
        players.Add(row);
        if (index >= ShownRowsBeforeScroll) row.gameObject.SetActive(false);
    }

    public void SetPlayersData(List<PlayerData>? rankings, bool isDisplay)
    {
        if (rankings == null || rankings.Count == 0 || rankings[0] == null)
        {
            CustomLog.Log("Leaderboard without rankings; rows left as they were", CustomLogType.error);
            return;
        }
        PlayerData first = rankings[0];
        // The fixed row and hasWon change only when the first entry is the local player's;
        // otherwise both keep their earlier values. Any chips other than 0 count as a win.
        if (first.uid == KelboGameData.myUid)
        {
            hasWon = first.chips != 0;
            if (currentPlayerRankView.IsAlive()) currentPlayerRankView!.SetPlayerData(first, true, isWinnerDeclared);
        }
        // With the switch on, 10 entries still use the pooled rows and 11 do not: the pooled list
        // is hidden and its rows are left unfilled.
        if (rankings.Count > ShownRowsBeforeScroll && switchToRecyclableScroll)
        {
            EngineLog.Log("Leaderboard of " + rankings.Count.ToString(CultureInfo.InvariantCulture) + " entries goes to the recyclable list");
            if (isDisplay && isWinnerLeaderboard) LeaderboardState(true);
            if (scrollContent.IsAlive()) scrollContent!.gameObject.SetActive(false);
            return;
        }
        SetPlayerDataForPlayerIndex(rankings, rankings.Count);
    }

    /// <summary>Fills a row for every entry after the first; entries beyond the pool are logged and not shown.</summary>
    public void SetPlayerDataForPlayerIndex(List<PlayerData> rankings, int length)
    {
        int count = Math.Min(length, rankings.Count);
        for (int index = 1; index < count; index++)
        {
            // Entry 0 belongs to the fixed row, so entry n goes to pool row n - 1. With 12 entries
            // and 10 rows, entries 1 to 10 fill the pool, and entry 11 logs "10 rows for 11
            // entries" and ends the loop.
            if (index - 1 >= players.Count)
            {
                CustomLog.Log(string.Format(CultureInfo.InvariantCulture,
                    "Leaderboard has {0} rows for {1} entries; the rest are not shown", players.Count, count - 1), CustomLogType.error);
                return;
            }
            PlayerRankView row = players[index - 1];
            // A missing entry or a destroyed row is skipped without shifting the others, so each
            // later entry keeps its place.
            if (!row.IsAlive() || rankings[index] == null) continue;
            row.SetPlayerData(rankings[index], false, isWinnerDeclared);
            // Entry 11 is the first to reach a row that started hidden, pool index 10; entry 10
            // uses row 9, which is active already.
            if (index >= ShownRowsBeforeScroll) row.gameObject.SetActive(true);
        }
    }

    public void SetWinnerScreen(leaderBoardData data)
    {
        SetLeaderboardLayoutPanel();
        SetLeaderboardData(data);
        // A running board stops here with its texts changed; the win or lose view, the lobby
        // button and the declaration belong to the result board.
        if (!isWinnerLeaderboard) return;
        SetViewAsPerWinLose(hasWon);
        if (lobbyBtn.IsAlive()) lobbyBtn!.gameObject.SetActive(true);
        // The declaration carries no rows: its listeners take it as a result without entries.
        if (WD.OnWinnerDeclared != null) HandlerList.Raise(WD.OnWinnerDeclared, new WD());
    }

    public void SetLeaderboardLayoutPanel()
    {
        if (BG.IsAlive()) BG!.maskable = false;
        if (titleTMP.IsAlive()) titleTMP!.gameObject.SetActive(false);
        if (subtitleBG.IsAlive()) subtitleBG!.SetActive(false);
    }

    public void SetLeaderboardData(leaderBoardData data)
    {
        // The title goes to both the winning and the losing label, as SetViewAsPerWinLose later
        // shows just one of them.
        SetText(WinningTitleTMP, data.title);
        SetText(looseTitleTMP, data.title);
        SetText(WinningSubtitleTMP, data.subTitle);
    }

    public void SetViewAsPerWinLose(bool isWon)
    {
        if (WinningTitleBG.IsAlive()) WinningTitleBG!.gameObject.SetActive(true);
        SetShown(trophyWinObjects, isWon);
        SetShown(WinningTitleTMP?.gameObject, isWon);
        SetShown(WinningSubtitleTMP?.gameObject, isWon);
        SetShown(raysEffect, isWon);
        SetShown(trophyLoseObject, !isWon);
        SetShown(looseTitleTMP?.gameObject, !isWon);
        if (isWon)
        {
            HandlerList.Raise(SoundManager.OnPlayClip, ClipType.WINNERSCREEN);
            // Confetti starts a second after the winning sound; a losing view switches it off at
            // once.
            Invoke(ActivateConfetti_byInovoke, 1f);
        }
        else SetShown(winnerConfetti, false);
        if (raysEffect.IsAlive() && WinningTitleBG.IsAlive()) raysEffect!.transform.position = WinningTitleBG!.transform.position;
    }

    public void ActivateConfetti_byInovoke() => SetShown(winnerConfetti, true);

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target!.SetActive(shown);
    }

    private static void SetText(Label? label, string? text)
    {
        // A missing text clears the label, so nothing from an earlier board stays behind.
        if (label.IsAlive()) label!.text = text ?? string.Empty;
    }
}
