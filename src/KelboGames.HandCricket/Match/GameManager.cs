/*
 * Drives the match from server events: OnEnable subscribes to static actions, and the handlers
 * move currentGameScreen through toss, innings, turn start and turn end. The table info supplies
 * the timers, limits and delays in gameData that later handlers read, and for a returning player
 * it replays the last turn event through those same handlers. A turn start runs as an asynchronous
 * routine, which _turnEvents cuts off when a newer turn event arrives. A turn end reveals the
 * picks on the hands, whose callback leads through PresentBall to the text, the pop-up and then
 * the score cards.
 */
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using KHC.GameEvents;
using KHC.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KHC;

/// <summary>
/// The Hand Cricket match manager: follows the server from the toss through both innings and every ball to the
/// winner, holds the running match's state, decides when the local player may pick, and rebuilds the screen of a
/// player who rejoins from the last turn event the table info repeats.
/// </summary>
public class GameManager : BaseGameManager
{
    /// <summary>The wait after a turn start before picks are taken.</summary>
    public const float SelectionDelaySeconds = 0.7f;

    public KHC_GameData gameData = new();
    public SideChosen? _sideChosen;
    public Hand? myHand;
    public Hand? opponentHand;
    public RunsSelectionHandler? inputSelectionPanel;
    public OpponentRunsSelectionHandler? oppInputSelectionPanel;
    public RingTimer? gameTurnTimer;
    public List<GameObject> betterSoundNudge = new();
    public PlayerUIElement? playerHUD;
    public PlayerUIElement? opponentHUD;
    public DoTweenutil? topPrizePanel;
    public DoTweenutil? settingsBtn;
    public SecondInningStart? _secondInningStart;
    /// <summary>
    /// Mirrors the pad's state; change it through SetSelectionCanvasState, or the flag and the pad
    /// drift apart.
    /// </summary>
    public bool isSelectionEnabled;
    public MatchmakingScren? matchmakingScreen;
    /// <summary>
    /// Filled once in Start and reset at turn starts. The opponent's pad is left out because the
    /// turn handlers drive it themselves.
    /// </summary>
    public List<BaseGamePanel> gamePlayPannels = new();
    /// <summary>
    /// Set once the top panels have come in, so that later turn starts do not replay their
    /// entrance.
    /// </summary>
    public bool isPanelsEnabled;
    public bool isMatchMakingScreenEnabled;

    // Counts the turn events: a turn start's routine goes on after its wait only while its event is the latest.
    private int _turnEvents;

    public bool isWinnerDeclared { get; private set; }

    /// <summary>
    /// Gives null when no manager exists or when the shared instance is another kind of manager.
    /// </summary>
    public static GameManager? GetInstance() => instance as GameManager;

    public GameScreen GetCurrentScreen() => currentGameScreen;

    protected override void Awake()
    {
        // A newer manager takes over: a living earlier one is destroyed, so the shared instance
        // refers to this scene's match.
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) Destroy(instance!);
        instance = this;
        Input.multiTouchEnabled = false;
        Application.targetFrameRate = 60;
    }

    protected override void Start()
    {
        base.Start();
        // Parts that were not wired up are left out here, so SetGamePanels can loop without null
        // checks.
        foreach (BaseGamePanel? panel in new BaseGamePanel?[] { myHand, opponentHand, inputSelectionPanel, matchmakingScreen, playerHUD, opponentHUD })
        {
            if (panel != null) gamePlayPannels.Add(panel);
        }
        ShowBetterSoundNudge();
    }

    protected override void OnEnable()
    {
        // These actions are static and outlive the scene. Each subscription needs its counterpart
        // in OnDisable, or a discarded manager would go on handling events.
        WD.OnWinnerDeclared += OnWinnerDeclared;
        GTI.OnGTIReceived += KhcGtiReceived;
        SC.OnSCReceived += SCReceived;
        TurnStart.onTurnStart += OnTurnStart;
        TurnEnd.onTurnEndReceived += OnTurnEndReceived;
        INS.OnINSReceived += StartInnings;
        GameActions.currentGameState += OnGameStateChanged;
        KelboEventActions.SetMatchMakingDetails += SetMatchMakingDetails;
        GO.OnGORecieved += OnGameOverReceived;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WD.OnWinnerDeclared -= OnWinnerDeclared;
        GTI.OnGTIReceived -= KhcGtiReceived;
        SC.OnSCReceived -= SCReceived;
        TurnStart.onTurnStart -= OnTurnStart;
        TurnEnd.onTurnEndReceived -= OnTurnEndReceived;
        INS.OnINSReceived -= StartInnings;
        GameActions.currentGameState -= OnGameStateChanged;
        KelboEventActions.SetMatchMakingDetails -= SetMatchMakingDetails;
        GO.OnGORecieved -= OnGameOverReceived;
    }

    public bool AllowNudgeOrPlayVO(VOTypes voType) => OnboardingGates.AllowVoiceOver(gameData, voType);

    public bool ShowNudge(NudgeTypes nudgeType) => OnboardingGates.ShowNudge(gameData, nudgeType);

    public bool ShowShimmerNudges() => OnboardingGates.ShowShimmer(gameData);

    public void ShowBetterSoundNudge()
    {
        bool shown = AllowNudgeOrPlayVO(VOTypes.BETTER_SOUND);
        foreach (GameObject hint in betterSoundNudge)
        {
            if (hint.IsAlive()) hint.SetActive(shown);
        }
    }

    /// <summary>The ball's presentation once both hands show their picks: the outcome's text and sounds, then the pop-up.</summary>
    public Task DisplayScoreNudgeAndAnimations(TurnEnd turnEnd, bool isRejoin)
    {
        TurnEndData? data = turnEnd.data;
        InningsScoreCard? card = ScoreCards.Named(data?.scoreCard, data?.currentInningIndex, KHC_SocketEvent.TurnEnd);
        // An unusable card has already been logged by Named; the caller gets a finished task and
        // nothing is shown.
        return card == null ? Task.CompletedTask : PresentBall(data!, card, isRejoin);
    }

    private async Task PresentBall(TurnEndData data, InningsScoreCard card, bool isRejoin)
    {
        // The text comes first and the pad fades under it; the half-second wait keeps the pop-up
        // from starting over both. The wait is tied to Lifetime, so the pop-up does not follow
        // once that is cancelled.
        DisplayRunsIndicatorNudge(card);
        inputSelectionPanel?.FadeOutTransition();
        await MainThreadTask.Delay(0.5f, token: Lifetime);
        CustomLog.Log(Format("Wickets Taken - {0}", card.wicketsTaken));
        ShowBallResult(data, card, isRejoin);
    }

    /// <summary>The pop-up flies to the batter's card; when it lands, both cards take the ball (animated unless rejoined).</summary>
    private static void ShowBallResult(TurnEndData data, InningsScoreCard card, bool isRejoin) =>
        ScorePopupHandler.instance?.ShowBatterSelectedScore(card, () => UpdateScoreCard(data.currentInningIndex, data.scoreCard, !isRejoin).Forget());

    public void DisplayRunsIndicatorNudge(InningsScoreCard card) => BallOutcome.DisplayRunsIndicatorNudge(this, card);

    public void CheckForMissSound(InningsScoreCard card, bool isMyBatting) => BallOutcome.CheckForMissSound(card, isMyBatting);

    public void SetSelectionCanvasState(bool state)
    {
        isSelectionEnabled = state;
        inputSelectionPanel?.SetSelectionCanvasState(state);
    }

    /// <summary>
    /// Brings in the table for a rejoining player, who has missed the events that would have done
    /// so. It plays the top panels without checking isPanelsEnabled, then sets it so the next turn
    /// start leaves them alone.
    /// </summary>
    public void ActivateGameElements()
    {
        playerHUD?.ShowPanel(true);
        opponentHUD?.ShowPanel(true);
        PlayTopPanels();
        inputSelectionPanel?.ShowPanel(true);
        inputSelectionPanel?.ResetPanel();
        myHand?.ResetPanel();
        opponentHand?.ResetPanel();
        isPanelsEnabled = true;
    }

    public void ShowHands()
    {
        myHand?.Show_Hide_Hands(true);
        opponentHand?.Show_Hide_Hands(true);
    }

    /// <summary>The game-start ring behind the veil, for the first turn of the second innings.</summary>
    public void StartGameStartsScreen() => _sideChosen?.StartGameStartsScreen(gameData.turnStartAt, gameData.turnStartDelay_2);

    /// <summary>The run pad's explanation of the repeat limit, for players still learning the game.</summary>
    public void ShowRunSelectionNudges() => inputSelectionPanel?.ShowRunSelectionNudges();

    public void ShowTopPanels()
    {
        if (isPanelsEnabled) return;
        isPanelsEnabled = true;
        PlayTopPanels();
    }

    private void PlayTopPanels()
    {
        // Index 0 is the entrance tween that the scene gives both parts.
        topPrizePanel?.ExecuteTweenByIndex(0);
        settingsBtn?.ExecuteTweenByIndex(0);
    }

    /// <summary>
    /// Skips a missing card without logging, unlike ScoreCards.Named. The returned task is already
    /// complete, so awaiting it does not wait for the cards' animation.
    /// </summary>
    public static Task UpdateScoreCard(string? inningsIndex, Dictionary<string, InningsScoreCard>? scoreCard, bool animate)
    {
        if (inningsIndex != null && scoreCard != null && scoreCard.TryGetValue(inningsIndex, out InningsScoreCard? card) && card != null)
            PlayerManager.instance?.UpdateBothPlayerScoreData(card, animate);
        return Task.CompletedTask;
    }

    private void OnGameStateChanged(GameStates state) => gameData.currentGameState = state;

    private void OnWinnerDeclared(WD wd) => isWinnerDeclared = true;

    public void SetMatchMakingDetails(string? profileUrl)
    {
        CustomLog.Log("Match making profileUrl: " + profileUrl);
        // The screen is touched in the queued update, so isMatchMakingScreenEnabled may still be
        // false when this method returns.
        UnityThread.executeInUpdate(() =>
        {
            HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.MATCHMAKING, ClipCategory.MATCHMAKING, VOTypes.NONE);
            matchmakingScreen?.UpdatePlayerDetails(profileUrl);
            isMatchMakingScreenEnabled = true;
        });
    }

    public void KhcGtiReceived(GTI gti)
    {
        OnGtiReceived(gti);
        // Null when the event is not the Hand Cricket form or has no data; the players are still
        // set up before the method leaves.
        KHC_GTI_DATA? data = (gti as KHC_GTI)?.data;
        PlayerManager.instance?.SetPlayerData(gti.data?.pi);
        SetupPlayersInfo(gti);
        if (data == null) return;
        GameFormat? format = data.format;
        if (format != null)
        {
            KHC_GameData.parity = format.parity;
            KHC_GameData.dotAllowed = format.dotAllowed;
        }
        gameData.turnStartDelay_1 = data.turnStartDelay_1;
        gameData.turnStartDelay_2 = data.turnStartDelay_2;
        // A map without the own seat counts as no map: the count played so far stays.
        if (data.gamesPlayed != null && data.gamesPlayed.TryGetValue(Format("{0}", KelboGameData.myTurnIndex), out int games))
        {
            gameData.gamesPlayed = games;
            CustomLog.Log(Format("gamesPlayed by user: {0}", games));
        }
        // Runs even when the map lacks the own seat, and then stores the count already held.
        PrefsManager.SaveInt(PrefsManager.MATCH_COUNT, gameData.gamesPlayed);
        // Limits that are absent from this table info leave the earlier ones in force.
        if (data.voData != null) gameData.voData = data.voData;
        if (data.nudgesData != null) gameData.nudgesData = data.nudgesData;
        Innings? innings = format?.innings;
        CustomLog.Log(Format("Inning found: {0}", innings != null));
        if (innings != null)
        {
            gameData.totalWickets = innings.totalWickets;
            gameData.totalBalls = innings.totalBalls;
        }
        // Must come before the timer is initialised below, which reads the turnTime stored here.
        gameData.SaveConstantTimers(data.tossTime, data.inningsDelay, data.turnTime);
        gameTurnTimer?.InitTimer(gameData.turnTime);
        matchmakingScreen?.UpdatePlayerDetails(gti);
        // Kept last because the replayed handlers read the delays, totals and turn time stored
        // above.
        if (data.lastTS != null) HandleRejoinEvents((string?)data.lastTS["en"], data);
    }

    /// <summary>
    /// Replays the last turn event for a returning player. Each turn or toss case returns early if
    /// its screen is already current, so a table info received during normal play does not restart
    /// that step.
    /// </summary>
    private void HandleRejoinEvents(string? eventName, KHC_GTI_DATA table)
    {
        CustomLog.Log(Format("Executing Rejoin from GTI -> {0} , {1}", eventName, currentGameScreen));
        // Innings index 1 is the second innings, so the finished first innings' score has to be
        // put back as well.
        if (table.currentInnings == 1) PlayerManager.instance?.UpdateFirstInningsScoreData(table.scoreCard);
        // The only caller has checked that lastTS is present.
        JObject last = table.lastTS!;
        switch (eventName)
        {
            case KHC_SocketEvent.SC:
                if (currentGameScreen == GameScreen.SC) return;
                if (Convert<SC>(last) is { } sc) SCReceived(sc);
                break;
            case KHC_SocketEvent.InningsStart:
                if (currentGameScreen == GameScreen.INS) return;
                INS? ins = Convert<INS>(last);
                ActivateGameElements();
                if (ins == null) break;
                // The first innings starts on the toss screen, whose result panels a rejoining
                // player has not seen opened.
                if (ins.data?.currentInningIndex == "0") _sideChosen?.EnableTossResultPanelsOnRejoin();
                StartInnings(ins);
                break;
            case KHC_SocketEvent.TurnStart:
                if (currentGameScreen == GameScreen.TS) return;
                ActivateGameElements();
                if (Convert<TurnStart>(last) is { } turnStart) OnTurnStart(turnStart);
                // The routine just started is still in its 0.7-second wait; a returning player
                // gets the pad at once, as the ball is already running.
                SetSelectionCanvasState(true);
                break;
            case KHC_SocketEvent.TurnEnd:
                if (currentGameScreen == GameScreen.TE) return;
                ActivateGameElements();
                if (Convert<TurnEnd>(last) is { } turnEnd)
                {
                    // No turn start has slid the hands in for this player, and the reveal takes
                    // place on them.
                    ShowHands();
                    OnTurnEndReceived(turnEnd, true);
                }
                break;
            case "GO":
                GameNudgeHandler.instance?.EnableNudge(NudgeTypes.GameEnds);
                break;
        }
        CustomLog.Log(Format("Is selection enabled on rejoin-> {0}", isSelectionEnabled));
    }

    /// <summary>
    /// The deserialiser takes text, so the parsed object is written out as compact JSON and read
    /// again as the event's type.
    /// </summary>
    private static T? Convert<T>(JObject lastEvent) => KelboDeserialiser<T>.Deserialize(lastEvent.ToString(Newtonsoft.Json.Formatting.None));

    public void SCReceived(SC sc)
    {
        currentGameScreen = GameScreen.SC;
        _sideChosen?.SCReceived(sc);
        matchmakingScreen?.HideMatchmakingScreen();
        // Without toss data seat 0 stands as the batter until an innings or turn event names one.
        gameData.currentBattingIndex = sc.data?.bat ?? 0;
    }

    public void StartInnings(INS ins)
    {
        INS.INSData? data = ins.data;
        InningsScoreCard? card = ScoreCards.Named(data?.scoreCard, data?.currentInningIndex, KHC_SocketEvent.InningsStart);
        // Leaves before any state changes, so an unusable event keeps the current screen and
        // innings.
        if (card == null) return;
        currentGameScreen = GameScreen.INS;
        gameData.currentInnings = data!.currentInningIndex;
        gameData.currentBattingIndex = card.battingSI;
        // Kept for StartGameStartsScreen, which runs later and has no access to this event.
        gameData.turnStartAt = data.turnStartAt;
        UpdateButtonTypes();
        oppInputSelectionPanel?.HideBothPanels();
        matchmakingScreen?.HideMatchmakingScreen();
        SetSelectionCanvasState(false);
        UpdateScoreCard(data.currentInningIndex, data.scoreCard, false).Forget();
        // Clears the last ball's text, which would otherwise stay over the innings screen.
        GameNudgeHandler.instance?.DisableNudge(NudgeTypes.RunsIndicator, 1);
        if (data.currentInningIndex == "0")
        {
            _sideChosen?.SetTossWinnerData(card.battingSI);
            _sideChosen?.InningStart(data.inningStartAt, gameData.inningsDelay);
            // The first innings goes on inside the toss screen; what follows clears the table
            // between the two innings.
            return;
        }
        _secondInningStart?.INSReceived(ins);
        myHand?.Show_Hide_Hands(false);
        opponentHand?.Show_Hide_Hands(false);
        inputSelectionPanel?.FadeOutTransition();
        inputSelectionPanel?.ResetPanel();
        oppInputSelectionPanel?.ResetPanel();
    }

    private void UpdateButtonTypes()
    {
        inputSelectionPanel?.UpdateButtonType();
        oppInputSelectionPanel?.UpdateButtonType();
    }

    public void OnTurnStart(TurnStart turnStart) => TurnStartRoutine(turnStart).Forget();

    private async Task TurnStartRoutine(TurnStart turnStart)
    {
        TurnStartData? data = turnStart.data;
        InningsScoreCard? card = ScoreCards.Named(data?.scoreCard, data?.currentInningIndex, KHC_SocketEvent.TurnStart);
        if (card == null) return;
        // Remembers this event's number across the wait. If this start is number 5 and its turn
        // end arrives during the wait, the counter becomes 6 and the routine stops before opening
        // the pad.
        int turnEvent = ++_turnEvents;
        ResetPanelsOnTurnEvents();
        currentGameScreen = GameScreen.TS;
        gameData.currentBattingIndex = card.battingSI;
        UpdateButtonTypes();
        // At a turn start ballsPlayed counts finished balls, so on the first ball there is no
        // earlier pick to show. The second ShowArrow argument is true just after the first ball.
        if (card.ballsPlayed > 0)
        {
            oppInputSelectionPanel?.ShowOpponentTiles(false);
            oppInputSelectionPanel?.ShowArrow(true, card.ballsPlayed == 1);
        }
        _sideChosen?.ResetPanel();
        _sideChosen?.FadeTransition();
        gameData.currentInnings = data!.currentInningIndex;
        gameData.currentBall = data.ballIndex;
        // Read before the wait, so the pad and the prompt below use the role that belongs to this
        // ball.
        bool isBatting = gameData.IsMyBatting;
        oppInputSelectionPanel?.UpdateOpponentInputPanel(card, !isBatting);
        await MainThreadTask.Delay(SelectionDelaySeconds, token: Lifetime);
        // A later turn event has taken over: picking must not open for a ball that has ended.
        if (turnEvent != _turnEvents) return;
        // The tap-a-number voice-over is requested in the first innings alone.
        if (gameData.currentInnings == "0")
            HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.TAPONNUM, ClipCategory.VO, VOTypes.TAP_ON_NUM);
        SetSelectionCanvasState(true);
        SetGamePanels();
        myHand?.ResetPanel();
        opponentHand?.ResetPanel();
        ShowHands();
        ShowTopPanels();
        if (inputSelectionPanel != null) await inputSelectionPanel.OnTurnStart(turnStart, isBatting);
        // Not animated: the pop-up of the ball before has already brought the cards up to date,
        // and this sets them to the server's figures.
        await UpdateScoreCard(data.currentInningIndex, data.scoreCard, false);
        if (gameTurnTimer != null)
        {
            gameTurnTimer.InitTimer(gameData.turnTime);
            gameTurnTimer.ShowPanel(true);
            StartTimer(data.startTime, data.endTIme);
        }
        if (GameNudgeHandler.instance is { } nudges)
        {
            nudges.EnableNudge(NudgeTypes.RunsIndicator);
            nudges.UpdateNudgeText(NudgeTypes.RunsIndicator, MatchText.Translate(isBatting ? "batsmanInputWaitingTxt" : "bowlerInputWaitingTxt"), true).Forget();
        }
    }

    private void SetGamePanels()
    {
        foreach (BaseGamePanel panel in gamePlayPannels)
        {
            panel.ResetPanel();
            // Panels already on screen are reset but not shown again.
            if (!panel.isShown) panel.ShowPanel(true);
        }
    }

    private void ResetPanelsOnTurnEvents()
    {
        _secondInningStart?.ResetPanel();
        _sideChosen?.ResetPanel();
        _sideChosen?.FadeTransition();
        matchmakingScreen?.HideMatchmakingScreen();
        matchmakingScreen?.ResetPanel();
    }

    public void StartTimer(long startTime, long endTime)
    {
        // Used for the log alone; it is negative when the start lies before the end.
        long span = startTime - endTime;
        CustomLog.Log(Format("Total time {0} - {1} -- {2} {3}", startTime, endTime, span, span / 1000));
        // The countdown follows the time left until the end, not the full span, so a late or
        // rejoining player sees a shorter one. The division drops fractions: 7900 left gives 7.
        int seconds = KelboUtils.GetRemainingTime(endTime) / 1000;
        gameTurnTimer?.SetCountDownTimer(seconds, gameData.turnTime, 0f);
    }

    public void OnTurnEndReceived(TurnEnd turnEnd) => OnTurnEndReceived(turnEnd, false);

    public void OnTurnEndReceived(TurnEnd turnEnd, bool isRejoin)
    {
        TurnEndData? data = turnEnd.data;
        InningsScoreCard? card = ScoreCards.Named(data?.scoreCard, data?.currentInningIndex, KHC_SocketEvent.TurnEnd);
        if (card == null) return;
        // Outdates a turn start still in its wait, which would otherwise reopen the pad after this
        // ball.
        _turnEvents++;
        ResetPanelsOnTurnEvents();
        inputSelectionPanel?.DisableScoreNudge();
        currentGameScreen = GameScreen.TE;
        SetSelectionCanvasState(false);
        gameTurnTimer?.StopTimer();
        // Here ballsPlayed includes the ball that just ended, so an earlier pick exists from 2
        // upwards; a turn start tests for more than 0 instead.
        if (card.ballsPlayed > 1)
        {
            oppInputSelectionPanel?.ShowOpponentTiles(false);
            oppInputSelectionPanel?.ShowArrow(false, false);
        }
        float hold = GetRevealHoldTime(card);
        bool isWicket = card.GetCurrentBallScore() == (int)Runs.OUT;
        bool opponentBats = !gameData.IsMyBatting;
        // The local hand's callback presents the ball, and the opponent's hand updates the
        // opponent's pad, so neither gives the result away before the reveal.
        myHand?.AnimateHandNumber(card.GetMyPlayerChoice(), hold, () => PresentBall(data!, card, isRejoin).Forget());
        opponentHand?.AnimateHandNumber(card.GetOpponentPlayerChoice(), hold, () =>
        {
            oppInputSelectionPanel?.UpdateOpponentInputPanel(card, opponentBats);
            // When the opponent is out batting, the pad gets the wicket mark instead of the
            // number: a pick of 4 that lost the wicket is passed as "-1". While the opponent
            // bowls, the pick itself is passed.
            string shown = isWicket && !gameData.IsMyBatting ? "-1" : Format("{0}", card.GetOpponentPlayerChoice());
            oppInputSelectionPanel?.UpdateCurrentInput(shown);
        });
    }

    /// <summary>How long the revealed picks stay: longest for a new player's wicket.</summary>
    public float GetRevealHoldTime(InningsScoreCard card)
    {
        if (!ShowNudge(NudgeTypes.HandNudge)) return 2f;
        // In seconds: a learning player gets 5 for a wicket and 3 otherwise, against 2 for others,
        // leaving time to read the bubble.
        return card.GetCurrentBallScore() == (int)Runs.OUT ? 5f : 3f;
    }

    private void OnGameOverReceived(GO gameOver)
    {
        GameNudgeHandler.instance?.EnableNudge(NudgeTypes.GameEnds);
        _sideChosen?.FadeTransition();
    }

    /// <summary>
    /// Invariant formatting matters beyond the log, since the result also serves as the seat key in
    /// the games-played map and as the pad's input text.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
