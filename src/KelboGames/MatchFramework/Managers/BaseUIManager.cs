/*
 * Turns socket events and turn changes of a match into what the player sees. The handlers join the
 * event lists in OnEnable and leave them in OnDisable, so they react only while the component is
 * enabled. OnGtiReceived opens the display and stores the total of moves, which later
 * OnUtsReceived updates need to compute the moves left. OnWinnerDeclared closes it by starting
 * ShowWinnerScreen, which raises the game-over signal after a delay. The handlers share state
 * through KelboGameData and the public flags here, and the delayed routines wait on one token that
 * OnDestroy cancels.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;
using SeatInfo = KelboSocket.Events.Pi;

namespace KelboGames.UI;

/// <summary>
/// The base of every online game's display manager, the heads-up layer of the table: whose turn, moves left, the
/// start and game-over hints, the house turn's text, the reconnection panel and the confetti, then the result
/// screen. Its static lists feed the seat timers and panels.
/// </summary>
/// <remarks>Its waiting routines go on while it is disabled and stop when it is destroyed.</remarks>
public class BaseUIManager : Behaviour
{
    public const float GameOverHintSeconds = 2f;
    /// <summary>
    /// The two scattering delays run one after the other in SetScatteringBoardNudge: the text
    /// changes after 1 second and the hint goes 5 seconds later, 6 seconds after the start.
    /// </summary>
    public const float ScatteringTextDelaySeconds = 1f;
    public const float ScatteringHintSeconds = 5f;

    protected LocalizeTextMeshPro? turnNudgeText;
    protected Label? moves_left;
    public Label? moves_leftLabel;
    public GameObject? reconnectingScreen;
    public LocalizeTextMeshPro? reconnectingMsg;
    protected GameObject? topPanel;
    protected LocalizeTextMeshPro? preparingGameTextMsg;
    public GameObject? gameOverConfetti;
    public List<GameObject> overlayPanels = new();
    protected Button? settingsBtn;
    public NudgeController nudgeController = new();
    public Color lowTimerColor = new(0.9f, 0.2f, 0.2f, 1f);
    public Color normalTimerColor = new(0.2f, 0.8f, 0.3f, 1f);
    public Color multiplierRoundColor = new(1f, 0.75f, 0.1f, 1f);
    public Sprite? kCoinsTrophyForEntryFee;
    public Sprite? rmgTrophy;
    public Sprite? kCoinsTrophyForPrizePool;
    public Sprite? kCoinsCoins;
    public Sprite? rmgCoins;

    public bool isTopUITransitionCompleted;
    /// <summary>
    /// Read by StartGameNudge once its wait is over: true suppresses the game-start hint.
    /// </summary>
    public bool isDiscFormationComplete;
    /// <summary>
    /// StartGameNudge waits until this turns true, and OnBootValueCollected passes its signal on
    /// only while it is false.
    /// </summary>
    public bool isBootValueCollected;
    public bool isProfileFetching;

    /// <summary>
    /// Set by the latest Awake and not reset in OnDestroy, so test it with IsAlive before use.
    /// </summary>
    public static BaseUIManager? instance;
    /// <summary>
    /// These lists are static and outlive the component. Nothing here clears them, so a subscriber
    /// has to remove its own handler when it goes.
    /// </summary>
    public static Action<int>? onCountdownStart;
    public static Action? onCountDownFinished;
    public static Action? onBootValueCollected;
    public static Action<GamePlayer>? onNewPlayerAdded;
    public static Action<int, int, float>? onTurnTimerUpdated;
    public static Action<int, int, float>? onExtraTurnTimerUpdated;
    public static Action<int, int, float>? onExtraTurnTimerNudgeUpdated;
    public static Action<GamePlayer>? onScoreReceived;
    public static Action<Profile>? onProfileDataRecieved;
    public static Action<leaderBoardData, bool>? OnLeaderBoardReceived;
    public static Action? ShowLeaderboard;
    public static Action<bool, float, float>? OnCoinsMoving;

    /// <summary>
    /// Cancelled in OnDestroy and not in OnDisable, which lets a wait survive a disabling.
    /// Cancelling is final: a wait started on this token afterwards finds it already cancelled.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();

    /// <summary>Ends with the component: the routines that wait on it stop then.</summary>
    protected CancellationToken Lifetime => _lifetime.Token;

    /// <summary>The settings for a scene builder; the fields the games read stay protected.</summary>
    public void SetSceneParts(LocalizeTextMeshPro? turnText, Label? movesLeft, GameObject? topBar,
        LocalizeTextMeshPro? preparingText, Button? settingsButton)
    {
        // Call this before the component is enabled: the tap listener is attached only in
        // OnEnable, so a settings button handed over later gets it at the next enabling. Null
        // parts are allowed, since the uses test IsAlive first.
        turnNudgeText = turnText;
        moves_left = movesLeft;
        topPanel = topBar;
        preparingGameTextMsg = preparingText;
        settingsBtn = settingsButton;
    }

    protected override void Awake()
    {
        // The newest manager wins: an older one that is still alive is destroyed, and the
        // reference check keeps a repeated Awake from destroying itself.
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) Destroy(instance!);
        instance = this;
        SetTopPanel(false);
    }

    protected override void OnEnable()
    {
        // Hidden again at every enabling; the panel returns when OnGtiReceived accepts a table
        // info.
        SetTopPanel(false);
        JoinTableLists();
        // Read at the tap: the settings panel is built after this manager.
        if (settingsBtn.IsAlive()) settingsBtn!.onClick.AddListener(OpenSettings);
    }

    /// <summary>Adds the manager's handlers of the table's events and signals, in the framework's order.</summary>
    protected void JoinTableLists()
    {
        // Keep this list and the one in LeaveTableLists in step. A handler added here but not
        // removed there would be added again at the next enabling and run twice per event.
        BaseGameManager.onCurrentTurnUpdated += OnCurrentTurnUpdated;
        BaseGameManager.onTurnPlayed += OnTurnPlayed;
        GTI.OnGTIReceived += OnGtiReceived;
        UTS.OnUTSReceived += OnUtsReceived;
        CB.OnBootValueCollected += OnBootValueCollected;
        Profile.OnProfileDataRecieved += OnProfileDataRecieved;
        TBL.OnTBLReceived += OnTBLReceived;
        WD.OnWinnerDeclared += OnWinnerDeclared;
        GAB.OnGABReceived += OnGABReceived;
        MR.OnMRReceived += OnMRReceived;
    }

    protected override void Start() { }

    protected override void OnDisable()
    {
        LeaveTableLists();
        // Clears the whole listener list, not just OpenSettings, so a listener added to this
        // button elsewhere has to be added again after a disabling.
        if (settingsBtn.IsAlive()) settingsBtn!.onClick.RemoveAllListeners();
    }

    /// <summary>Removes what <see cref="JoinTableLists"/> added.</summary>
    protected void LeaveTableLists()
    {
        BaseGameManager.onCurrentTurnUpdated -= OnCurrentTurnUpdated;
        // OnTurnPlayed may have removed itself already; removing a handler that is not in the list
        // does nothing.
        BaseGameManager.onTurnPlayed -= OnTurnPlayed;
        GTI.OnGTIReceived -= OnGtiReceived;
        UTS.OnUTSReceived -= OnUtsReceived;
        CB.OnBootValueCollected -= OnBootValueCollected;
        Profile.OnProfileDataRecieved -= OnProfileDataRecieved;
        TBL.OnTBLReceived -= OnTBLReceived;
        WD.OnWinnerDeclared -= OnWinnerDeclared;
        GAB.OnGABReceived -= OnGABReceived;
        MR.OnMRReceived -= OnMRReceived;
    }

    protected override void OnDestroy() => _lifetime.Cancel();

    private static void OpenSettings() => ExitManager.Instance?.OnBackPressed();

    public virtual void OnGABReceived(GAB data) => SetTopPanel(false);

    /// <summary>
    /// The state is set to GameOver before anything is shown, and the result screen is left to a
    /// routine that is not awaited, so this method returns while the hint is still up. A null
    /// declaration passes through: it gives no confetti and reaches the game-over handlers as null.
    /// </summary>
    public virtual void OnWinnerDeclared(WD wd)
    {
        KelboGameData.GameState = KelboGameState.GameOver;
        // Without an ad manager or its SDK the ads are skipped and the result sequence goes on.
        if (AdManager.Instance.IsAlive() && AdManager.Instance!.AdSdk is { } sdk)
        {
            sdk.DestroyBanner();
            sdk.ShowInterstitialAd();
        }
        nudgeController?.TriggerNudge(NudgesType.gameOverNudge, NudgeAlignment.none);
        ShowReconnectionPanel(false, string.Empty);
        if (gameOverConfetti.IsAlive() && ShowsConfetti(wd?.data?.pi)) gameOverConfetti!.SetActive(true);
        ShowWinnerScreen(wd).Forget();
    }

    /// <summary>
    /// Confetti when the local player heads the results or the top two tie. A declaration without rows (the
    /// leaderboard raises one without payload) shows none.
    /// </summary>
    public static bool ShowsConfetti(List<WD.PI>? rows)
    {
        if (rows == null || rows.Count == 0 || rows[0] == null) return false;
        if (rows[0]._id == KelboGameData.myUid) return true;
        // The tie counts for whoever watches: with ranks 1, 1, 2 the third player gets confetti
        // too. With ranks 1, 2 only the player in the first row does, and a single row of someone
        // else gives none.
        return rows.Count > 1 && rows[1] != null && rows[0].rank == rows[1].rank;
    }

    public virtual void OnTBLReceived(TBL tbl)
    {
        // Only the state "START" is passed on, with 0 as the float argument; other states and
        // empty payloads are ignored.
        if (tbl?.data is { state: "START" } data) HandlerList.Raise(onExtraTurnTimerUpdated, data.si, data.tbl, 0f);
    }

    /// <summary>
    /// Works once per enabling: the first play seen while the current turn is the default index
    /// hides the preparing hint and takes the handler off the list. Plays at other turns leave it
    /// subscribed, and JoinTableLists adds it again.
    /// </summary>
    public virtual void OnTurnPlayed()
    {
        if (KelboGameData.currentTurn != KelboGameData.defailtTurnIndex) return;
        nudgeController?.DisableNudge(NudgesType.PreparingGameNudge);
        BaseGameManager.onTurnPlayed -= OnTurnPlayed;
    }

    public virtual void OnGtiReceived(GTI obj)
    {
        try
        {
            GTIData? data = obj?.data;
            // Checked before anything changes, so a message without data or tst leaves the
            // counter, panel and flags as they were.
            if (data == null || string.IsNullOrEmpty(data.tst))
            {
                CustomLog.Log("GTI or tst is null", CustomLogType.error);
                return;
            }
            HandlerList.Raise(KelboEventActions.OnCountdownUpdated, 0);
            SetTopPanel(true);
            // Must come before SetMovesLeftText, which subtracts from this total. A turn in
            // progress counts as a used move: with tm 20 and tc 5 the label shows 14 when tos is
            // the own seat and 15 otherwise.
            KelboGameData.totalMoves = data.tm;
            int mySeat = KelboGameData.myTurnIndex;
            // A table info without the own seat has no counter to show; the rest of the start still runs.
            if (data.pi?.Find(p => p != null && p.si == mySeat) is { } own)
                SetMovesLeftText(own.tc + (data.tos == mySeat ? 1 : 0));
            // At the default turn index the flags stay untouched and the start hint waits for the
            // boot value. With another index both flags are set, so a StartGameNudge still waiting
            // wakes up and returns without showing its hint.
            if (data.tos == KelboGameData.defailtTurnIndex)
            {
                StartGameNudge(data.tos).Forget();
                return;
            }
            isDiscFormationComplete = true;
            isBootValueCollected = true;
        }
        catch (Exception e)
        {
            // Logged and not rethrown, so what was set before the exception stays set, for example
            // the new total without a new counter.
            EngineLog.Log("Exception " + e.Message);
        }
    }

    /// <summary>
    /// Recomputes the counter from the total stored by OnGtiReceived, adding one when nt is the own
    /// seat. Without tcMap or an own entry the old number stays, but the reconnection panel and the
    /// loader are hidden either way.
    /// </summary>
    public virtual void OnUtsReceived(UTS _uts)
    {
        UTSData? data = _uts?.data;
        if (data?.tcMap != null)
        {
            int mySeat = KelboGameData.myTurnIndex;
            if (data.tcMap.Find(t => t != null && t.si == mySeat) is { } own)
                SetMovesLeftText(own.tc + (data.nt == mySeat ? 1 : 0));
        }
        CustomLog.Log("BaseUIManager OnUtsReceived Disable loader on UTS");
        ShowReconnectionPanel(false, string.Empty);
        GenericLoader.Instance?.ShowLoader(false);
    }

    public virtual async Task StartGameNudge(int curentTurn)
    {
        await MainThreadTask.WaitUntil(() => isBootValueCollected, Lifetime);
        // Tested after the wait, not before, because the formation can be completed while the boot
        // value is still awaited.
        if (isDiscFormationComplete) return;
        HandlerList.Raise(SoundManager.OnPlayClip, ClipType.GAMESTARTNUDGE);
        nudgeController?.TriggerNudge(NudgesType.gameStartNudge, NudgeAlignment.none);
    }

    /// <summary>
    /// The default turn index hides the turn text and starts the scattering sequence. Otherwise two
    /// flags choose among four keys: in a 3x round on another player's turn the key is "Opponents
    /// 3x Round".
    /// </summary>
    public virtual void OnCurrentTurnUpdated()
    {
        try
        {
            if (KelboGameData.currentTurn == KelboGameData.defailtTurnIndex)
            {
                if (turnNudgeText.IsAlive()) turnNudgeText!.gameObject.SetActive(false);
                SetScatteringBoardNudge().Forget();
                return;
            }
            bool mine = KelboGameData.isMyTurn();
            string key = KelboGameData.isMRRound
                ? (mine ? "Your 3x Round" : "Opponents 3x Round")
                : (mine ? "Your turn" : "Opponents turn");
            ShowTurnText(key);
        }
        catch (Exception e)
        {
            EngineLog.Log("Exception " + e.Message);
        }
    }

    /// <summary>
    /// The flag makes later turn updates choose the 3x texts as well, since OnCurrentTurnUpdated
    /// reads it. A message without data compares null with the own seat, which is false, and so
    /// shows the opponent's text.
    /// </summary>
    public virtual void OnMRReceived(MR mrObj)
    {
        KelboGameData.isMRRound = true;
        ShowTurnText(mrObj?.data?.si == KelboGameData.myTurnIndex ? "Your 3x Round" : "Opponents 3x Round");
    }

    private void ShowTurnText(string key)
    {
        if (!turnNudgeText.IsAlive()) return;
        // OnCurrentTurnUpdated may have switched the object off, so it is switched on before the
        // text is set.
        if (!turnNudgeText!.gameObject.activeSelf) turnNudgeText.gameObject.SetActive(true);
        turnNudgeText.SetTextDoFormatting(MatchText.Translate(key));
    }

    public virtual async Task SetScatteringBoardNudge()
    {
        CustomLog.Log("BaseUIManager SetScatteringBoardNudge");
        await MainThreadTask.Delay(ScatteringTextDelaySeconds, token: Lifetime);
        if (preparingGameTextMsg.IsAlive()) preparingGameTextMsg!.SetTextDoFormatting(MatchText.Translate("Scattering_Board"));
        await MainThreadTask.Delay(ScatteringHintSeconds, token: Lifetime);
        // OnTurnPlayed may have hidden this hint earlier; hiding it twice changes nothing.
        nudgeController?.DisableNudge(NudgesType.PreparingGameNudge);
    }

    /// <summary>
    /// Takes the moves used, not the moves left: with a total of 20 and 19 used it shows 1 and the
    /// key "Moves Left One". The total has to be stored beforehand.
    /// </summary>
    public virtual void SetMovesLeftText(int _playerMovesCount)
    {
        int left = KelboGameData.totalMoves - _playerMovesCount;
        if (moves_left.IsAlive()) moves_left!.text = string.Format(CultureInfo.InvariantCulture, "{0}", left);
        if (moves_leftLabel.IsAlive()) SetLabel(moves_leftLabel!, MatchText.Translate(GetMovesLeftText(left)));
    }

    /// <summary>
    /// Zero takes the singular key too, as the test is below 2. The result is a translation key, so
    /// an override must return a key and not finished text.
    /// </summary>
    public virtual string GetMovesLeftText(int count) => count < 2 ? "Moves Left One" : "Moves Left";

    public virtual void OnProfileDataRecieved(Profile _profile) => HandlerList.Raise(onProfileDataRecieved, _profile);

    public virtual void SendCallToOpenUserProfile(string uid, long kelboUserId) =>
        KelboGameEventHandler.Singelton?.GetUserProfileData(uid, kelboUserId);

    public virtual void SendCallToFollowUser(string uid, string kelboUserId) =>
        KelboGameEventHandler.Singelton?.FollowUser(uid, kelboUserId);

    public virtual void ShareSuccess(int platform, string winningAmt, string winImg) =>
        HandlerList.Raise(KelboEventActions.OnShareSuccess, platform, winningAmt, winImg);

    public virtual void ShowReconnectionPanel(bool _state, string msg)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "BaseUIManager ShowReconnectionPanel _state {0}", _state));
        // Without a living screen the message is dropped as well. Hiding the panel also overwrites
        // its text, which the callers here do with an empty string.
        if (!reconnectingScreen.IsAlive()) return;
        reconnectingScreen!.SetActive(_state);
        if (reconnectingMsg.IsAlive()) reconnectingMsg!.SetTextDoFormatting(msg);
    }

    public virtual bool IsOverlayActive()
    {
        foreach (GameObject panel in overlayPanels)
        {
            // Looks at the panel's own active flag, so a panel left on under a hidden parent still
            // counts. Destroyed entries are skipped.
            if (panel.IsAlive() && panel.activeSelf) return true;
        }
        return ExitManager.Instance.IsAlive() && ExitManager.Instance!.isVisible;
    }

    /// <summary>Ends the winner sequence: after the game-over hint has had its time, the result screen.</summary>
    public async Task ShowWinnerScreen(WD? wd)
    {
        await MainThreadTask.Delay(GameOverHintSeconds, token: Lifetime);
        // Without hints there is nothing to hide or wait for, and the result follows right after
        // the delay.
        if (nudgeController is { nudgeObjects.Count: > 0 })
        {
            nudgeController.DisableNudge(NudgesType.gameOverNudge);
            GameObject? hint = nudgeController.NudgeObjectOf(NudgesType.gameOverNudge);
            // Holds the result back while the hint is still on, for instance if something shows it
            // again. A missing or destroyed hint ends the wait.
            await MainThreadTask.WaitWhile(() => hint.IsAlive() && hint!.activeSelf, Lifetime);
        }
        HandlerList.Raise(BaseGameManager.onGameOver, wd!);
        SetTopPanel(false);
    }

    public void OnBootValueCollected()
    {
        if (!isBootValueCollected) HandlerList.Raise(onBootValueCollected);
    }

    /// <summary>
    /// The number is cast without a check; one that matches no listed hint finds nothing and has no
    /// effect.
    /// </summary>
    public void EnableNudge(int _index) => nudgeController?.TriggerNudge((NudgesType)_index, NudgeAlignment.none);

    public void OnLeaderBoardDataReceived(leaderBoardData data, bool display)
    {
        ShowReconnectionPanel(false, string.Empty);
        HandlerList.Raise(OnLeaderBoardReceived, data, display);
    }

    protected void SetTopPanel(bool shown)
    {
        if (topPanel.IsAlive()) topPanel!.SetActive(shown);
    }

    /// <summary>A translated text on a label; a language label also gets its Hindi glyphs corrected.</summary>
    protected static void SetLabel(Label label, string text)
    {
        if (label is LocalizeTextMeshPro localized) localized.SetTextDoFormatting(text);
        else label.text = text;
    }
}
