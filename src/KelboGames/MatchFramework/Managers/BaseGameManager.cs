/*
 * Keeps a match's state in step with the server and passes changes on through static delegates
 * that panels and games subscribe to. Table info is kept first, because later turn updates look up
 * the local player's seat in it. A turn update runs StartCurentTurn, then OnCurrentTurnUpdated,
 * then StartTurn, which starts the seat's timer in the ordinary or the rejoined way. Seat, turn
 * and game state live in the static KelboGameData, so other classes read them from there. The
 * newest manager is the current instance, and static subscriptions are cleared when it is
 * destroyed.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Timing;
using Kelbo.Socket.Interfaces;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;
using SeatInfo = KelboSocket.Events.Pi;

namespace KelboGames;

/// <summary>
/// The base of every online game's match manager: the seats of the table, the last table info, turn update and
/// move, the turn start and timer hand-off, and the static lists through which the match framework and the games
/// talk. It only reacts to the server's events and the games' calls.
/// </summary>
/// <remarks>
/// Enable handlers run in creation order, and the display manager, panels and timers read <c>myTurnIndex</c> in the
/// same table-info raise: a scene builder adds the match manager before them.
/// </remarks>
public class BaseGameManager : Behaviour, IGameProperties
{
    /// <summary>Above this a timer argument is an epoch stamp in milliseconds, not seconds (about 1973).</summary>
    public const long EpochMillisecondsFloor = 100_000_000_000;

    /// <summary>
    /// Keyed by the server's seat index, not by position in the list. SetupPlayersInfo fills it,
    /// and score updates skip seats that have no entry.
    /// </summary>
    public Dictionary<int, GamePlayer> players = new();
    /// <summary>
    /// Set when a turn is played and cleared when a turn's timer starts; a rejoined turn that was
    /// already played keeps it set unless isRoundTime is on.
    /// </summary>
    public bool stopTimer;
    public bool isExtraTimerUsed;
    protected MUKData? mukData;
    /// <summary>
    /// The move that may need sending again after a rejoin. A null or empty uid means nothing is
    /// pending; OnMUKReceived clears it whenever a move arrives.
    /// </summary>
    public MUKData lastMUK = new();
    public string? lastMUKStr;
    /// <summary>
    /// Tells a rejoined turn whether its move was already made. A turn update clears it before
    /// starting the turn, so the resend branch of StartCurentTurn needs a call that comes by
    /// another way.
    /// </summary>
    public bool isTurnPlayed;
    /// <summary>
    /// Lets the timer of a rejoined turn keep running even when the turn has been played.
    /// </summary>
    protected bool isRoundTime;
    protected GTI? gti;
    protected UTS? uts;
    protected GameScreen currentGameScreen;

    public static BaseGameManager? instance;
    public static Action<int, bool>? AnimateBoard;
    public static Action<MUKData>? OnMUKReceivedAction;
    public static Action? onCurrentTurnUpdated;
    public static Action? onTurnPlayed;
    public static Action? OnTurnCompleted;
    public static Action<FMUKData>? SendCompleted;
    public static Action<WD>? onGameOver;
    public static Action? onRelayUpdate;
    public static Action? OnMySeatIndexAlloted;
    public static Action<int>? HighlightBoard;
    public static Action? DisableHighlightBoard;
    public static Action? OnTimeOver;
    public static Action<GameScreen>? onGameStateChange;
    public static Action<leaderBoardData, bool>? OnLeaderBoardReceived;
    public static Action<PlayerType, int>? OnRankChanged;

    // Stops the manager's waiting routines when it is destroyed; a disabled manager keeps them.
    private readonly CancellationTokenSource _lifetime = new();

    public MUKData? MUKData => mukData;

    /// <summary>The kept table info, for the framework's panels and the games.</summary>
    public GTI? KeptTableInfo => gti;

    /// <summary>The kept turn update.</summary>
    public UTS? KeptTurnUpdate => uts;

    protected CancellationToken Lifetime => _lifetime.Token;

    /// <summary>
    /// False as well when no event handler exists, so callers need no null check of their own.
    /// </summary>
    protected static bool HasRejoined => KelboGameEventHandler.Singelton is { hasRejoined: true };

    public virtual string? GetMyUID() => KelboGameData.myUid;

    public virtual int GetMySeatIndex() => KelboGameData.myTurnIndex;

    public virtual string? GetTableId() => KelboGameData.tableID;

    protected override void Awake()
    {
        // The newest manager takes over. Once instance points to it, the older one's OnDestroy
        // sees a successor and removes only its own two handlers.
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) Destroy(instance!);
        instance = this;
    }

    protected override void Start()
    {
        // These two handlers are removed in OnDestroy, not in OnDisable, so a disabled manager
        // still reacts to a played turn and to the end of the game while the server's events no
        // longer reach it.
        onTurnPlayed += OnTurnPlayed;
        onGameOver += OnGameOver;
    }

    protected override void OnEnable()
    {
        // Joined and left in pairs with OnDisable; an event added to one needs its counterpart in
        // the other, or a handler would run twice after the object is enabled again.
        GTI.OnGTIReceived += OnGtiReceived;
        UTS.OnUTSReceived += OnUTSReceived;
        MUK.OnMUKReceived += OnMUKReceived;
    }

    protected override void OnDisable()
    {
        GTI.OnGTIReceived -= OnGtiReceived;
        UTS.OnUTSReceived -= OnUTSReceived;
        MUK.OnMUKReceived -= OnMUKReceived;
    }

    /// <summary>
    /// Empties the static lists while this manager is the current one. A manager already replaced leaves them to
    /// its successor, whose scene has joined them by the time the old one is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        _lifetime.Cancel();
        if (!ReferenceEquals(instance, this))
        {
            // Removing a handler that was never added does nothing, so this also holds for a
            // manager replaced before its Start ran.
            onTurnPlayed -= OnTurnPlayed;
            onGameOver -= OnGameOver;
            return;
        }
        ClearStaticLists();
    }

    /// <summary>The lists the manager empties when it goes.</summary>
    public static void ClearStaticLists()
    {
        // Covers each static delegate declared in this class. A new one must be added here, or its
        // subscribers outlive the match and are called in the next one.
        AnimateBoard = null;
        OnMUKReceivedAction = null;
        onCurrentTurnUpdated = null;
        onTurnPlayed = null;
        OnTurnCompleted = null;
        SendCompleted = null;
        onGameOver = null;
        onRelayUpdate = null;
        OnMySeatIndexAlloted = null;
        HighlightBoard = null;
        DisableHighlightBoard = null;
        OnTimeOver = null;
        onGameStateChange = null;
        OnLeaderBoardReceived = null;
        OnRankChanged = null;
    }

    /// <summary>
    /// Keeps the move, clears the pending resend and tells listeners about it only when another
    /// player made it; the local player's own move coming back raises nothing.
    /// </summary>
    public virtual void OnMUKReceived(MUK obj)
    {
        mukData = obj.data;
        CustomLog.Log(Format("OnMUKReceived for seatIndex{0}", gti?.data?.tos ?? 0));
        CustomLog.Log("[Last MUK] OnMUKReceived Last MUK " + lastMUKStr);
        CustomLog.Log("[Last MUK] OnMUKReceived mukData " + JsonConvert.SerializeObject(mukData));
        lastMUK.uid = null;
        if (mukData != null && mukData.uid != KelboGameData.myUid) HandlerList.Raise(OnMUKReceivedAction, mukData);
    }

    /// <summary>
    /// Keeps the table info and copies its id, player count, own seat and level data to
    /// KelboGameData. Missing data gives a null id and a player count of 0.
    /// </summary>
    public virtual void OnGtiReceived(GTI _gti)
    {
        gti = _gti;
        GTIData? data = _gti.data;
        KelboGameData.tableID = data?._id;
        KelboGameData.maxPlayers = data?.ms ?? 0;
        // The seat search also raises OnMySeatIndexAlloted, so an exception from it is logged here
        // and the rest of the table info is still handled.
        try
        {
            FindOwnSeat(data);
        }
        catch (Exception e)
        {
            CustomLog.Log(" GTI board deserialization Exception : " + e.Message);
        }
        if (data?.tst == string.Empty)
        {
            CustomLog.Log("GTI is null or User has rejoined", CustomLogType.error);
            // By this point the table id, player count and own seat are already stored; only the
            // level data is left as it was.
            return;
        }
        KelboGameData.levelJson = data?.levelJson;
        CustomLog.Log(Format("GTIReceived StartCurentTurn tos: {0} Timer: {1}", data?.tos ?? 0, data?.Timer ?? 0));
    }

    /// <summary>
    /// The first entry whose user id equals the local one decides the seat. Without a match
    /// myTurnIndex keeps its earlier value, and the event is raised either way.
    /// </summary>
    private static void FindOwnSeat(GTIData? data)
    {
        foreach (SeatInfo entry in data?.pi ?? Enumerable.Empty<SeatInfo>())
        {
            if (entry?.ui == null) continue;
            CustomLog.Log(" player.ui._id " + entry.ui._id + " == " + KelboGameData.myUid);
            if (entry.ui._id == KelboGameData.myUid)
            {
                KelboGameData.myTurnIndex = entry.si;
                break;
            }
        }
        CustomLog.Log(Format("Self Seat Index Updated {0}", KelboGameData.myTurnIndex));
        HandlerList.Raise(OnMySeatIndexAlloted);
    }

    public void SetupPlayersInfo(GTI gti)
    {
        List<SeatInfo>? entries = gti?.data?.pi;
        if (entries == null) return;
        for (int index = 0; index < entries.Count; index++)
        {
            try
            {
                SeatInfo entry = entries[index];
                // An index of -1 is not a usable seat, so the entry never becomes a key in
                // players.
                if (entry.si == -1) continue;
                if (entry.ui == null)
                {
                    CustomLog.Log(Format("PI data at Index : {0} found NULL -- continuing to next Index", index));
                    continue;
                }
                CustomLog.Log(Format("Setting Player Info for index {0} and SI {1}", index, entry.si));
                // The picture address and user id are written only when the player is created,
                // while name, skips and move count are refreshed on each call. The event is
                // therefore raised for known seats too, not just for new ones.
                if (!players.TryGetValue(entry.si, out GamePlayer? player))
                {
                    player = new GamePlayer();
                    CustomLog.Log(Format("Creating New Player {0}", entry.si));
                    player.seatIndex = entry.si;
                    player.profileUrl = entry.ui.pp;
                    player.uid = entry.ui._id;
                    CustomLog.Log("player.ui.un: " + entry.ui.un);
                    players.Add(entry.si, player);
                }
                player.kelboUserId = entry.kelboUserId;
                player.seatIndex = entry.si;
                player.skips = entry.TCount;
                player.isActive = true;
                player.moveCount = entry.tc;
                player.name = entry.ui.un;
                HandlerList.Raise(BaseUIManager.onNewPlayerAdded, player);
            }
            catch (Exception e)
            {
                DoOnException(e);
                // The first exception ends the loop: seats handled before it keep their update and
                // later ones are not visited.
                return;
            }
        }
    }

    /// <summary>
    /// Handles the start of a turn. The own turn count is copied into the kept table info first, so
    /// code reading either source during the turn start sees the same number.
    /// </summary>
    public virtual void OnUTSReceived(UTS _uts)
    {
        uts = _uts;
        UTSData? data = _uts.data;
        int mySeat = KelboGameData.myTurnIndex;
        SeatInfo? ownSeat = gti?.data?.pi?.Find(p => p != null && p.si == mySeat);
        TcMap? ownCount = data?.tcMap?.Find(t => t != null && t.si == mySeat);
        if (ownSeat != null && ownCount != null) ownSeat.tc = ownCount.tc;
        KelboGameData.levelJson = data?.levelJson;
        // Must come before StartCurentTurn, which reads the flag to decide whether a rejoined
        // player's last move is sent again.
        isTurnPlayed = false;
        // Missing data starts seat 0 with a start time of 0. The task is not awaited, so the score
        // update below does not depend on its outcome.
        StartCurentTurn(data?.nt ?? 0, data?.turnStartTime ?? 0).Forget();
        UpdatePlayerScore(data?.pgi);
        // Cleared last, so that listeners called during the base turn start can still read the
        // previous move through MUKData.
        mukData = null;
    }

    /// <summary>Writes the server's scores once the flying scores have landed; returns at once.</summary>
    public void UpdatePlayerScore(List<Pgi>? _pgiList) => UpdateScoreAfterEffects(_pgiList).Forget();

    private async Task UpdateScoreAfterEffects(List<Pgi>? _pgiList)
    {
        CustomLog.Log("UpdateScore request");
        // The score manager can be destroyed during the wait, so the condition checks it again
        // each time and the wait ends if it is gone.
        if (ScoreManager.Singelton.IsAlive())
            await MainThreadTask.WaitWhile(static () => ScoreManager.Singelton.IsAlive() && ScoreManager.Singelton!.IsAnimatingScoreAddition(), Lifetime);
        CustomLog.Log("UpdateScore request after await");
        if (_pgiList == null) return;
        foreach (Pgi entry in _pgiList)
        {
            if (entry == null || !players.TryGetValue(entry.si, out GamePlayer? player)) continue;
            // Both values are set to the server's score, which overrides whatever was counted
            // locally in the meantime.
            player.score = entry.scr;
            player.localScore = entry.scr;
            CustomLog.Log(Format("Score has been updated {0}", entry.scr));
        }
    }

    public void UpdatePlayer(List<Pgi>? pgi)
    {
        // Applies scores and rank only while the kept table info names no running turn. Without
        // table info the comparison is null against a number, which is unequal, so the method
        // returns as well.
        if (pgi == null || pgi.Count == 0 || gti?.data?.tos != KelboGameData.defailtTurnIndex) return;
        UpdatePlayerScore(pgi);
        UpdatePlayerRank(pgi);
    }

    public void UpdatePlayerRank(List<Pgi>? _pgiList)
    {
        CustomLog.Log("UpdateRank request");
        Pgi? own = _pgiList?.Find(p => p != null && p.si == KelboGameData.myTurnIndex);
        // Only the local player's rank is announced; the ranks of other seats in the list are
        // ignored.
        if (own != null) HandlerList.Raise(OnRankChanged, PlayerType.MYPLAYER, own.rank);
    }

    /// <summary>
    /// Stops the timer and counts the move at once in the kept turn update, ahead of the server.
    /// With a count of 4 the seat shows 5 until the next update replaces the whole object.
    /// </summary>
    public void OnTurnPlayed()
    {
        stopTimer = true;
        TcMap? current = uts?.data?.tcMap?.Find(t => t != null && t.si == KelboGameData.currentTurn);
        if (current != null) current.tc += 1;
    }

    public void OnGameOver(WD wd) => KelboGameData.GameState = KelboGameState.GameOver;

    public void DoOnException(Exception ex) => CustomLog.Log("Excetption " + ex.StackTrace, CustomLogType.error);

    /// <summary>
    /// Runs synchronously and returns failures as a faulted task instead of throwing, so an
    /// override may be asynchronous and callers treat both alike.
    /// </summary>
    public virtual Task StartCurentTurn(int _currentTurn, long _timer)
    {
        try
        {
            CustomLog.Log(Format("StartCurentTurn _currentTurn: {0} _timer: {1}", _currentTurn, _timer));
            KelboGameData.currentTurn = _currentTurn;
            if (HasRejoined)
            {
                CustomLog.Log(Format(" StartCurentTurn hasRejoined KelboGameData.isMyTurn() {0} isTurnPlayed {1}", KelboGameData.isMyTurn(), isTurnPlayed));
                // A played flag surviving the rejoin means the server may not have the move, so it
                // is offered again; otherwise there is nothing to wait for and the reconnection
                // panel is closed.
                if (isTurnPlayed) ResendLastMove(lastMUK, lastMUKStr);
                else
                {
                    CustomLog.Log("StartCurentTurn Disable loader GameManager");
                    HideReconnectionPanel();
                }
            }
            else
            {
                isTurnPlayed = false;
            }
            // The default index stands for no running turn, so its time is passed on as 0 whatever
            // the server sent.
            OnCurrentTurnUpdated(_currentTurn, _currentTurn == KelboGameData.defailtTurnIndex ? 0 : _timer);
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>
    /// A rejoined turn whose move the server has not counted: the reconnection panel, and the pending move sent
    /// again when it was the own turn's.
    /// </summary>
    protected static void ResendLastMove(MUKData pending, string? pendingText)
    {
        BaseUIManager.instance?.ShowReconnectionPanel(true, MatchText.Translate("reconnecting"));
        CustomLog.Log("[Last MUK] StartCurentTurn lastMUK " + pendingText);
        // The move goes out only if one is pending, it belongs to the local seat and it is the
        // local player's turn. A move the server has already returned has lost its uid and stops
        // here, so it is not sent twice.
        if (string.IsNullOrEmpty(pending.uid) || pending.si != KelboGameData.myTurnIndex || !KelboGameData.isMyTurn()) return;
        CustomLog.Log("[Last MUK] sending lastMUK on rejoin " + pendingText);
        HandlerList.Raise(KelboGameEventHandler.onSendUserInput, "MUK", (object)pending);
    }

    /// <summary>
    /// Stores the seat before raising the event, since listeners read currentTurn. With the default
    /// index it ends after that first event: no relay update and no timer.
    /// </summary>
    public virtual void OnCurrentTurnUpdated(int _currentTurn, long _timer)
    {
        CustomLog.Log(Format("OnCurrentTurnUpdated _currentTurn: {0} _timer: {1}", _currentTurn, _timer));
        KelboGameData.currentTurn = _currentTurn;
        int seconds = TurnSeconds(_timer, GetTableTurnTime());
        CustomLog.Log(Format("OnCurrentTurnUpdated timer {0}", seconds));
        HandlerList.Raise(onCurrentTurnUpdated);
        if (_currentTurn == KelboGameData.defailtTurnIndex) return;
        HandlerList.Raise(onRelayUpdate);
        StartTurn(seconds).Forget();
    }

    /// <summary>
    /// Seconds for a turn. A rejoin passes the seconds left, unless its caller handed on a turn update's start
    /// stamp: such a value (epoch milliseconds) goes through the clocks like any turn start.
    /// </summary>
    private static int TurnSeconds(long timer, int turnLength)
    {
        // After a rejoin a value of 12 is taken as 12 seconds left. A value such as
        // 1,700,000,000,000 lies above the floor and is treated as a start stamp, as is any value
        // without a rejoin.
        if (HasRejoined && timer <= EpochMillisecondsFloor) return unchecked((int)timer);
        return KelboUtils.CalculateTimer(timer, turnLength);
    }

    /// <summary>
    /// Closes the reconnection panel and starts the current seat's timer. After a rejoin the game
    /// state follows isTurnPlayed, not whose turn it is, and the time bank may already be running.
    /// </summary>
    public virtual Task StartTurn(int timer)
    {
        try
        {
            CustomLog.Log(Format("++++++ StartTurn KelboGameData.currentTurn: {0} timer: {1}", KelboGameData.currentTurn, timer));
            CustomLog.Log("StartTurn Disable loader GameManager");
            HideReconnectionPanel();
            int seat = KelboGameData.currentTurn;
            if (!HasRejoined)
            {
                StartTurnTimer(seat, timer);
                return Task.CompletedTask;
            }
            CustomLog.Log(Format("StartTurn hasRejoined isTurnPlayed {0}", isTurnPlayed));
            KelboGameData.GameState = isTurnPlayed ? KelboGameState.WaitingForNextTurn : KelboGameState.Playing;
            StartRejoinedTurnTimer(seat, timer);
            if (isRoundTime) stopTimer = false;
            else if (isTurnPlayed) stopTimer = true;
            else
            {
                stopTimer = false;
                CustomLog.Log("StartCurentTurn Disable loader GameManager");
            }
            // Reset only at the end, because StartCurentTurn, TurnSeconds and this method all read
            // the flag for the same turn. From the next turn on the ordinary path applies.
            // HasRejoined was true above, so the handler existed.
            KelboGameEventHandler.Singelton!.hasRejoined = false;
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>A turn that starts as the server started it: the seat's timer runs and the own turn is played.</summary>
    protected void StartTurnTimer(int seat, int timer)
    {
        // Listeners get seat, seconds and an offset of 0 while stopTimer still has its old value;
        // it is cleared right after.
        HandlerList.Raise(BaseUIManager.onTurnTimerUpdated, seat, timer, 0f);
        stopTimer = false;
        if (KelboGameData.isMyTurn())
        {
            SoundManager.Instance?.PlayVibration();
            KelboGameData.GameState = KelboGameState.Playing;
        }
        else
        {
            KelboGameData.GameState = KelboGameState.WaitingForNextTurn;
        }
    }

    /// <summary>A rejoined turn's timer: the time bank's seconds when the seat's turn already runs on it.</summary>
    protected void StartRejoinedTurnTimer(int seat, int timer)
    {
        SeatInfo? entry = gti?.data?.pi?.Find(p => p != null && p.si == seat);
        if (entry is { tbtr: true })
        {
            CustomLog.Log(Format("StartTurn onExtraTurnTimerUpdated pi.tbtr: {0}  pi.tbl:{1} ", entry.tbtr, entry.tbl));
            // The normal timer is set to 0 first, then the extra timer starts with the seat's
            // remaining bank seconds, so the two do not run side by side.
            HandlerList.Raise(BaseUIManager.onTurnTimerUpdated, seat, 0, 0f);
            HandlerList.Raise(BaseUIManager.onExtraTurnTimerUpdated, seat, entry.tbl, 0f);
        }
        else
        {
            HandlerList.Raise(BaseUIManager.onTurnTimerUpdated, seat, timer, 0f);
        }
    }

    protected static void HideReconnectionPanel() => BaseUIManager.instance?.ShowReconnectionPanel(false, string.Empty);

    /// <summary>Seconds left in the current turn by the kept table info.</summary>
    public long GetTurnTImer()
    {
        GTIData? data = gti?.data;
        if (data == null) return 0;
        double elapsed = KelboUtils.CurrentEpochTimeWithoutSkew() + (double)KelboGameData.skew - data.gtiSentTime;
        long elapsedMs = (long)elapsed;
        // Dividing by -1000 turns elapsed milliseconds into negative whole seconds, cut towards
        // zero. With a Timer of 20 and 7900 ms elapsed, 7900 / -1000 is -7 and the result is 13.
        return data.Timer + elapsedMs / -1000;
    }

    /// <summary>
    /// Turn length in seconds, passed to TurnSeconds; the slow table's value applies until table
    /// info has arrived. A game with its own turn length can override it.
    /// </summary>
    public virtual int GetTableTurnTime() => gti?.data is { } data ? data.stt : KelboGameData.SLOW_TABLE_TIMER;

    public int GetTimeBankTIme() => gti?.data?.tbt ?? 0;

    /// <summary>Leaves the table for the host's lobby or dashboard, once the loader is on screen.</summary>
    public static async Task GotoLobby(ExitTo _exitTo)
    {
        CustomLog.Log("GotoLobby");
        GenericLoader.Instance?.ShowGenericLoader(MatchText.Translate("navigate_to_lobby"));
        // Lets the current frame finish so the loader can be drawn before the host is asked to
        // leave.
        await EndOfFrame.Wait();
        // The analytics event is sent only for the lobby exit and only when someone listens; the
        // exit itself follows in each case.
        if (_exitTo == ExitTo.Lobby && KelboEventActions.SendEventToCleverTap != null)
            HandlerList.Raise(KelboEventActions.SendEventToCleverTap, nameof(CleverTapEvents.EVENT_CLICK_GOTO_LOBBY_RESULT_PO), "{}");
        ExitToSuperApp(_exitTo);
    }

    public static void ExitToSuperApp(ExitTo value) => HandlerList.Raise(KelboEventActions.OnExitToSuperApp, (int)value);

    /// <summary>
    /// The invariant culture keeps numbers in the log the same on every device language.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
