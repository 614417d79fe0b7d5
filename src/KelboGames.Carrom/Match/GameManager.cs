/*
 * Keeps a Carrom match in step with the server. Start joins the handlers to the shared signals;
 * table info and turn updates store the newest board, fill seats and scores, and lead to
 * StartCurentTurn, which waits for the disc formation before handing the turn on. Moves take two
 * ways out: the house's break lays the board first, another player's shot goes straight to replay.
 * After a rejoin, isTurnPlayed and the uid of lastCarromMUK decide whether local state is kept,
 * and isTurnPlayed whether the last shot is sent again. The demo game feeds recorded shots through
 * the same signals.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;
using SeatInfo = KelboSocket.Events.Pi;

namespace KelboGames;

/// <summary>
/// The Carrom table's match manager: turns the server's table info, turn updates, moves and multiplier rounds
/// into the table's state and into the signals the board, the striker and the display act on. It sends nothing
/// of its own but the pending shot after a rejoin.
/// </summary>
public class GameManager : BaseGameManager
{
    /// <summary>The seconds of a turn in the demo game, which has no table info to give them.</summary>
    public const int DemoTurnSeconds = 20;

    /// <summary>How long the demo's scripted opponent waits before its shot.</summary>
    public const float DemoShotDelaySeconds = 5f;

    /// <summary>The last accepted table info; the framework's table info is the same object.</summary>
    public new Carrom_GTI? gti;

    /// <summary>A recorded shot: the demo game's break and its scripted opponent.</summary>
    public new CarromMUKData? mukData;

    /// <summary>
    /// The newest move, set before its data is checked, so it is null after a move that is not a
    /// Carrom_MUK.
    /// </summary>
    public Carrom_MUK? carromMUK;

    /// <summary>The last turn update; the framework's turn update is the same object.</summary>
    public new Carrom_UTS? uts;

    /// <summary>The local player's last shot as sent, pending until a move other than the house's break arrives.</summary>
    public CarromMUKData lastCarromMUK = new();
    /// <summary>
    /// The text form of lastCarromMUK, handed over with it when the shot is sent again. It stays as
    /// it is when the shot stops being pending.
    /// </summary>
    public string? lastCarromMUKStr;
    /// <summary>
    /// True until the first table info with Carrom data is accepted.
    /// </summary>
    public bool isGtiFailed = true;
    public bool isDemoGame = true;

    public static GameManager? Instance;
    /// <summary>
    /// The flag is true when InitiateBoard lays the board for the opening break, and false when the
    /// board comes from a table info or a turn update.
    /// </summary>
    public static Action<TBD?, bool>? OnBoardDataRecieved;
    public static Action<CarromMUKData>? OnKelboMoveReceivedAction;
    public static Action<CarromMUKData>? OnCarromMUKReceivedAction;
    /// <summary>
    /// The board of the newest table info or turn update, kept so that InitiateBoard can raise it
    /// again when the break arrives.
    /// </summary>
    public static TBD? boardInfo;

    private bool _demoWinnerRepeated;

    /// <summary>
    /// The uid alone marks a shot as pending; OnMUKReceived ends that state by setting it to null.
    /// </summary>
    private bool HasPendingShot => !string.IsNullOrEmpty(lastCarromMUK.uid);

    protected override void Awake()
    {
        // The newer manager wins: an older living one is destroyed before this one takes its
        // place.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        base.Awake();
        Instance = this;
    }

    // The handlers join on the first frame, not when enabled.
    protected override void OnEnable()
    {
    }

    protected override void Start()
    {
        GTI.OnGTIReceived += OnGtiReceived;
        UTS.OnUTSReceived += OnUTSReceived;
        MUK.OnMUKReceived += OnMUKReceived;
        MR.OnMRReceived += OnMRReceived;
        onTurnPlayed += OnTurnPlayed;
        onGameOver += OnGameOver;
    }

    protected override void OnDisable()
    {
        // Mirrors the list in Start. A handler added there must be removed here too, or the static
        // signals keep calling a manager that is no longer in play.
        GTI.OnGTIReceived -= OnGtiReceived;
        UTS.OnUTSReceived -= OnUTSReceived;
        MUK.OnMUKReceived -= OnMUKReceived;
        MR.OnMRReceived -= OnMRReceived;
        onTurnPlayed -= OnTurnPlayed;
        onGameOver -= OnGameOver;
    }

    public override void OnGtiReceived(GTI _gti)
    {
        if (_gti is not Carrom_GTI { data: { } data } table)
        {
            CustomLog.Log("GTI without a Carrom table info", CustomLogType.error);
            return;
        }
        bool houseTurn = data.tos == KelboGameData.defailtTurnIndex;
        // Must run before keepLocal is worked out below, because it can clear isTurnPlayed.
        if (!houseTurn) CheckRejoinedShot(data);

        gti = table;
        // The field above hides the framework's, so both must be set for base code to see the same
        // table info.
        base.gti = table;
        isGtiFailed = false;
        KelboGameData.tableID = data._id;
        KelboGameData.maxPlayers = data.ms;
        KelboGameData.entryFee = data.bv;
        TakeOwnSeat(data);
        CustomLog.Log(Format("Self Seat Index Updated {0}", KelboGameData.myTurnIndex));
        HandlerList.Raise(OnMySeatIndexAlloted);

        // Without a tst only the table values and the own seat are taken; board, scores and turn
        // stay as they were.
        if (string.IsNullOrEmpty(data.tst))
        {
            EngineLog.LogError("GTI is null or User has rejoined");
            return;
        }
        if (data.mi is { Count: 2 } rounds)
        {
            // The own seat picks its entry and the other one is the opponent's: with rounds 3 and
            // 5, seat 1 gets 5 as its own and 3 for the opponent.
            int own = KelboGameData.myTurnIndex == 0 ? 0 : 1;
            GameData.myMultiplierRound = rounds[own];
            GameData.opponentMultiplierRound = rounds[1 - own];
        }
        GameData.multiplierFactor = data.mpv;
        boardInfo = data.bi;
        CustomLog.Log("boardInfo " + JsonConvert.SerializeObject(boardInfo));

        // A shot the server may not have counted yet keeps the seats, scores and board as this screen has them.
        bool keepLocal = houseTurn || isTurnPlayed || HasPendingShot;
        // A house turn fills the seats here. It also makes keepLocal true, so the block below does
        // not do it a second time; the board signal further down follows the same pattern.
        if (houseTurn)
        {
            SetupPlayersInfo(table);
            UpdatePlayerScore(data.pgi);
        }
        if (keepLocal)
        {
            CustomLog.Log("[Last MUK] not empty not refreshing user data");
        }
        else
        {
            SetupPlayersInfo(table);
            UpdatePlayerScore(data.pgi);
        }

        if (HasRejoined)
        {
            // The turn start below waits for the disc formation, which a rejoining screen is not
            // made to wait for.
            MarkBoardReady();
            if (houseTurn) HandlerList.Raise(OnBoardDataRecieved, boardInfo, false);
            if (keepLocal) CustomLog.Log("[Last MUK] not empty not refreshing board");
            else HandlerList.Raise(OnBoardDataRecieved, boardInfo, false);
        }

        SetMultiplierRound(data);

        long secondsLeft = SecondsLeft(data);
        // Outside a rejoin a player's turn is not started from table info; the turn update does
        // that.
        if (houseTurn) StartCurentTurn(KelboGameData.defailtTurnIndex, secondsLeft).Forget();
        else if (HasRejoined) StartCurentTurn(data.tos, secondsLeft).Forget();
    }

    /// <summary>
    /// On a rejoin after a shot of this screen: when the server's turn count of the seat equals the one this
    /// screen raised when the shot was played, the server has counted the shot.
    /// </summary>
    private void CheckRejoinedShot(Carrom_GTIData data)
    {
        CustomLog.Log(Format("------------- KelboGameEventHandler.Singelton.hasRejoined {0}", HasRejoined));
        CustomLog.Log(Format("------------- isTurnPlayed {0}", isTurnPlayed));
        if (!HasRejoined || string.IsNullOrEmpty(data.tst) || !isTurnPlayed) return;
        if (uts == null)
        {
            CustomLog.Log("GM rejoin exception: no turn update has been received");
            return;
        }
        List<TcMap>? counts = uts.data?.tcMap;
        // With no counts to compare, the shot is treated as settled. A missing entry for the one
        // seat, further down, leaves isTurnPlayed as it is.
        if (counts == null || data.pi == null)
        {
            isTurnPlayed = false;
            return;
        }
        int seat = KelboGameData.currentTurn;
        SeatInfo? server = data.pi.Find(p => p != null && p.si == seat);
        TcMap? local = counts.Find(c => c != null && c.si == seat);
        if (server == null || local == null)
        {
            CustomLog.Log(Format("GM rejoin exception: no turn count of seat {0}", seat));
            return;
        }
        // With a local count of 4, a server count of 4 clears the flag, while 3 leaves it set and
        // RunTurnStart sends the shot again.
        if (server.tc == local.tc) isTurnPlayed = false;
        TcMap? own = counts.Find(c => c != null && c.si == KelboGameData.myTurnIndex);
        CustomLog.Log(Format("------------- uts.data.tcMap.Find(c => c.si == KelboGameData.myTurnIndex).tc {0}", own?.tc));
    }

    private static void TakeOwnSeat(Carrom_GTIData data)
    {
        foreach (SeatInfo entry in data.pi ?? Enumerable.Empty<SeatInfo>())
        {
            if (entry?.ui == null) continue;
            CustomLog.Log(Format(" player.ui._id {0} == {1} -- kBalance {2}", entry.ui._id, KelboGameData.myUid, entry.ucb));
            // The own seat is found by user id, not by list position. Without a match the earlier
            // seat and balance stay.
            if (entry.ui._id != KelboGameData.myUid) continue;
            KelboGameData.myTurnIndex = entry.si;
            // A missing balance is stored as -1, which keeps it apart from a real balance of 0.
            KelboGameData.kbalance = entry.ucb ?? -1;
            return;
        }
    }

    /// <summary>The turn is a multiplier round when its seat's round number equals the turns it has taken.</summary>
    private static void SetMultiplierRound(Carrom_GTIData data)
    {
        int seat = data.tos;
        // The seat indexes both lists by position, so the bounds are checked first and a missing
        // entry means no multiplier round. With rounds 2 and 3, seat 1 is in its round when its
        // turn count is 3.
        bool round = seat != KelboGameData.defailtTurnIndex
            && seat >= 0 && data.mi != null && seat < data.mi.Count && data.pi != null && seat < data.pi.Count
            && data.pi[seat] != null && data.mi[seat] == data.pi[seat].tc;
        KelboGameData.isMRRound = round;
        if (round) HandlerList.Raise(HighlightBoard, seat);
        else HandlerList.Raise(DisableHighlightBoard);
    }

    /// <summary>
    /// Seconds left in the turn: the table info's seconds less the time since the server sent it, both on the
    /// server's clock, so that a device clock that is off changes nothing.
    /// </summary>
    private static long SecondsLeft(Carrom_GTIData data)
    {
        long elapsed = KelboUtils.CurrentTimeMillis() - data.gtiSentTime;
        // Whole seconds are taken off: a Timer of 20 sent 3500 ms ago leaves 17. The result falls
        // below zero once more time than Timer has passed.
        return data.Timer - elapsed / 1000;
    }

    public override void OnUTSReceived(UTS _uts)
    {
        if (_uts is not Carrom_UTS { data: { } data } status)
        {
            CustomLog.Log("UTS without a Carrom turn update", CustomLogType.error);
            return;
        }
        uts = status;
        base.uts = status;
        CopyOwnTurnCount(data);
        TcMap? next = data.tcMap?.Find(c => c != null && c.si == data.nt);
        // Without a count for the next seat, currentMove keeps its earlier value.
        if (next != null) GameData.currentMove = next.tc;
        else CustomLog.Log(Format("OnUTSReceived no turn count of seat {0}", data.nt));
        boardInfo = data.bi;
        HandlerList.Raise(OnBoardDataRecieved, boardInfo, false);
        // Has to come before StartCurentTurn can finish, since that waits until the formation
        // counts as complete.
        MarkBoardReady();
        isTurnPlayed = false;
        // Not awaited: the start waits for at least one later frame, so the scores below are
        // updated before the turn begins.
        StartCurentTurn(data.nt, data.turnStartTime).Forget();
        UpdatePlayerScore(data.pgi);
        CustomLog.Log(Format("========== OnUtsReceived GM isMRRound {0}", KelboGameData.isMRRound));
    }

    /// <summary>The own seat of the kept table info takes the turn update's count of it.</summary>
    private void CopyOwnTurnCount(Carrom_UTSData data)
    {
        int mySeat = KelboGameData.myTurnIndex;
        SeatInfo? seat = gti?.data?.pi?.Find(p => p != null && p.si == mySeat);
        TcMap? count = data.tcMap?.Find(c => c != null && c.si == mySeat);
        // Keeps the stored table info current, so that setting up seats from it again would not
        // bring back an old count.
        if (seat != null && count != null) seat.tc = count.tc;
        else CustomLog.Log(Format("OnUTSReceived no own turn count of seat {0} to keep", mySeat));
    }

    public override void OnMUKReceived(MUK obj)
    {
        CustomLog.Log("OnMUKReceived " + JsonConvert.SerializeObject(obj));
        carromMUK = obj as Carrom_MUK;
        if (carromMUK?.data is not { } move)
        {
            CustomLog.Log("OnMUKReceived a move without a shot", CustomLogType.error);
            return;
        }
        // Both the kept table info and the move must name the house. The board is laid before the
        // break is raised, and the return leaves a pending shot untouched.
        if (gti?.data?.tos == KelboGameData.defailtTurnIndex && move.si == KelboGameData.defailtTurnIndex)
        {
            InitiateBoard();
            HandlerList.Raise(OnKelboMoveReceivedAction, move);
            return;
        }
        CustomLog.Log("[Last MUK] OnMUKReceived Last MUK " + lastCarromMUKStr);
        CustomLog.Log("[Last MUK] OnMUKReceived mukData " + JsonConvert.SerializeObject(mukData));
        // Every move that gets this far ends the pending state, the player's own shot coming back
        // included; that one is then not raised for replay.
        lastCarromMUK.uid = null;
        if (move.uid == KelboGameData.myUid) return;
        HandlerList.Raise(OnCarromMUKReceivedAction, move);
    }

    public void OnMRReceived(MR mr) => isTurnPlayed = false;

    public new void OnGameOver(WD wd)
    {
        // The demo's result sequence comes back here after every declaration: one repeat is all it gets.
        if (isDemoGame && !_demoWinnerRepeated)
        {
            // Set before the signal is raised, so that a call coming back during the raise already
            // finds it and does not repeat again.
            _demoWinnerRepeated = true;
            HandlerList.Raise(WD.OnWinnerDeclared, wd);
        }
        KelboGameData.GameState = KelboGameState.GameOver;
    }

    public void InitiateBoard() => HandlerList.Raise(OnBoardDataRecieved, boardInfo, true);

    public void TakeShot()
    {
        if (mukData == null)
        {
            CustomLog.Log("TakeShot without a recorded shot", CustomLogType.error);
            return;
        }
        // Uses the signal of a received opponent's shot, so listeners replay the recorded one in
        // the same way.
        HandlerList.Raise(OnCarromMUKReceivedAction, mukData);
    }

    public override int GetTableTurnTime() => isDemoGame ? DemoTurnSeconds : base.GetTableTurnTime();

    public void SetupPlayersInfo(Carrom_GTI table)
    {
        List<SeatInfo>? entries = table.data?.pi;
        if (entries == null) return;
        for (int i = 0; i < entries.Count; i++)
        {
            try
            {
                SetUpSeat(table.data!, i);
            }
            catch (Exception e)
            {
                // The first broken entry ends the setup; seats before it stay filled, those after
                // it are not touched.
                DoOnException(e);
                return;
            }
        }
    }

    private void SetUpSeat(Carrom_GTIData data, int index)
    {
        SeatInfo entry = data.pi![index] ?? throw new InvalidDataException("no seat entry at " + index);
        Ui profile = entry.ui ?? throw new InvalidDataException("no profile for seat " + entry.si);
        CustomLog.Log(Format("Setting Player Info for index {0} and SI {1} -- with kBalance {2}", index, entry.si, entry.ucb));
        // Seats are keyed by si, so a repeated table info refreshes the known player instead of
        // adding another.
        if (!players.TryGetValue(entry.si, out GamePlayer? player))
        {
            player = new GamePlayer();
            CustomLog.Log(Format("Creating New Player {0}", profile.si));
            player.seatIndex = entry.si;
            player.profileUrl = profile.pp;
            CustomLog.Log("player.ui.un: " + profile.un);
            player.uid = profile._id;
            // Scores are matched by list position and read here for a new player only; later ones
            // come through UpdatePlayerScore.
            player.score = data.pgi![index].scr;
            players.Add(entry.si, player);
            // A new player is announced here without a name or move count and again below with
            // them, so listeners must accept the same player twice.
            HandlerList.Raise(BaseUIManager.onNewPlayerAdded, player);
        }
        player.kelboUserId = entry.kelboUserId;
        player.seatIndex = entry.si;
        player.skips = entry.TCount;
        player.isActive = true;
        player.moveCount = entry.tc;
        player.name = profile.un;
        HandlerList.Raise(BaseUIManager.onNewPlayerAdded, player);
        HandlerList.Raise(BaseUIManager.onExtraTurnTimerNudgeUpdated, entry.si, entry.tbl, 0f);
    }

    public override Task StartCurentTurn(int _currentTurn, long _timer) => RunTurnStart(_currentTurn, _timer);

    private async Task RunTurnStart(int currentTurn, long timer)
    {
        CustomLog.Log(Format("++++++ StartCurentTurn _currentTurn: {0} _timer: {1}", currentTurn, timer));
        int startFrame = Time.frameCount;
        // Waits for a later frame and for the formation, with no time limit; Lifetime is the token
        // that can cancel the wait.
        await MainThreadTask.WaitUntil(() => Time.frameCount > startFrame && IsFormationComplete(), Lifetime);
        KelboGameData.currentTurn = currentTurn;
        if (HasRejoined)
        {
            CustomLog.Log(Format("========== StartCurentTurn hasRejoined KelboGameData.isMyTurn() {0} isTurnPlayed {1}", KelboGameData.isMyTurn(), isTurnPlayed));
            if (isTurnPlayed)
            {
                // The played shot has not been confirmed, so it goes out again and the
                // reconnection panel is not hidden here.
                ResendLastMove(lastCarromMUK, lastCarromMUKStr);
            }
            else
            {
                CustomLog.Log("========== StartCurentTurn Disable loader GameManager");
                HideReconnectionPanel();
            }
        }
        else
        {
            isTurnPlayed = false;
        }
        if (currentTurn == KelboGameData.defailtTurnIndex)
        {
            // The house's turn gets 0 seconds whatever timer was passed in; in the demo the
            // recorded break follows at once.
            OnCurrentTurnUpdated(currentTurn, 0);
            if (isDemoGame && mukData != null) HandlerList.Raise(OnKelboMoveReceivedAction, mukData);
            return;
        }
        OnCurrentTurnUpdated(currentTurn, timer);
    }

    /// <summary>
    /// A missing display counts as complete, so a turn start does not hang without one.
    /// </summary>
    private static bool IsFormationComplete() => BaseUIManager.instance is not { isDiscFormationComplete: false };

    private static void MarkBoardReady()
    {
        if (BaseUIManager.instance is not { } display) return;
        display.isDiscFormationComplete = true;
        display.isBootValueCollected = true;
    }

    public override Task StartTurn(int timer) => RunPlayerTurn(timer);

    private async Task RunPlayerTurn(int timer)
    {
        int seat = KelboGameData.currentTurn;
        CustomLog.Log(Format("++++++ StartTurn KelboGameData.currentTurn: {0} timer: {1}", seat, timer));
        if (HasRejoined)
        {
            StartRejoinedTurn(seat, timer);
            return;
        }
        StartTurnTimer(seat, timer);
        // In the demo seat 1 is the scripted opponent: its timer is already running when the
        // recorded shot goes off 5 seconds into its 20.
        if (!isDemoGame || seat != 1) return;
        await MainThreadTask.Delay(DemoShotDelaySeconds, token: Lifetime);
        TakeShot();
    }

    private void StartRejoinedTurn(int seat, int timer)
    {
        CustomLog.Log("++++++ StartTurn hasRejoined:");
        if (isTurnPlayed)
        {
            KelboGameData.GameState = KelboGameState.WaitingForNextTurn;
            BaseUIManager.instance?.ShowReconnectionPanel(true, MatchText.Translate("reconnecting"));
        }
        else
        {
            HideReconnectionPanel();
            KelboGameData.GameState = KelboGameState.Playing;
        }
        StartRejoinedTurnTimer(seat, timer);
        // While the resent shot is awaited the turn timer stands still, unless isRoundTime is set.
        stopTimer = isTurnPlayed && !isRoundTime;
        // Cleared last, after this turn has been set up as a rejoined one.
        if (KelboGameEventHandler.Singelton is { } handler) handler.hasRejoined = false;
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
