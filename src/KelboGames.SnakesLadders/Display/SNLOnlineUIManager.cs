/*
 * Turns the server's table events into what the player sees on the board: the moves left, banners,
 * pop-ups, the loader and the game-over panel. OnEnable hooks the handlers to the shared event
 * lists and to three callbacks of its own, and OnDisable takes them off again. The table info has
 * to come first, since it sets the move budget that later counts are subtracted from and is kept
 * in saverGTI, where the last-move pop-up looks up names. An extra move may need two events: a cut
 * that comes before any move data leaves its seat in _extraMovePlayerIndex, and the next move
 * event settles it.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using KelboGames;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using KelboUI;

namespace SNLOnline;

/// <summary>
/// The online board's heads-up display: the header, the seat panels, the moves left of the move budget, the
/// banners and pop-ups, the game-over panel and the pre-game loader. It shows what the server's events say.
/// </summary>
public partial class SNLOnlineUIManager : BaseUIManager
{
    public const float ExtraMoveSoundDelay = 0.55f;
    public const float SkipBannerDelay = 1.5f;
    /// <summary>
    /// Inclusive: a count of 3 shakes the label, 4 does not.
    /// </summary>
    public const int ShakeAtMostLeft = 3;
    /// <summary>
    /// Translation keys, not display text; GetMovesLeftText picks one and ChangeMovesLeftTitle has
    /// it translated.
    /// </summary>
    public const string MovesLeftKey = "Moves_Left", MovesLeftOneKey = "Moves_Left_One";

    public Image? playerUiHidingImg;
    public GameObject? dummyUiObject;
    public RectTransform? blueBgTop;
    public TweenUtil? prizePoolTween;
    public GameObject? gameOverPanel;
    public GameObject? gameOverConfettiParticle;
    public Transform? playerElementSpawnPos;
    public LocalizeTextMeshPro? movesLeftTitle;
    public Label? movesLeftText;
    public Label? prizeMoneyText;
    public Label? prizeDistributionEntryFee;
    public LocalizeTextMeshPro? prizeDistributionTxt;
    public Label?[] prizePoolDistribution = Array.Empty<Label?>();
    public Vector3 spawningOffSet;
    public Vector3 tokenspawningOfSet;
    public float playerStartDelayMultiplyer;
    public float tokenStartDelayMultiplyer;
    public float animatingStartingDelay;
    public TweenUtil? header;
    public float headerStartingDelay;
    public float headerAnimationDuration;
    public bool isTutorialActive;
    public Prefab? tutorialHandPrefab;
    public Prefab? tokenTutorialHandPrefab;
    public int playingSessionNumber;
    public int maxPlayingSessionNumberForTutorial;
    public string playingSessionPrefStr = "Playng Session";
    public TweenUtil? gameStartPannel;
    public RectTransform? gameStartObj_start;
    public RectTransform? gameStartObj_game;
    public RectTransform? allPlayerObj1;
    public RectTransform? allPlayerObj2;
    public Vector3 gameStartPannelSizeTutorial;
    public Vector3 gameStartObj_start_PosTutorial;
    public Vector3 gameStartObj_game_PosTutorial;
    public Vector3 gameStartObj_final_start_PosTutorial;
    public Vector3 gameStartObj_final_game_PosTutorial;
    public Vector3 allPlayerObj1PosTutorial;
    public Vector3 allPlayerObj2PosTutorial;
    public Vector3 gameStartPannelSize;
    public Vector3 gameStartObj_start_Pos;
    public Vector3 gameStartObj_game_Pos;
    public Vector3 gameStartObj_final_start_Pos;
    public Vector3 gameStartObj_final_game_Pos;
    public Color[] playerColors = Array.Empty<Color>();

    public static SNLOnlineUIManager? Instance;

    public GameObject? myExtraMovePanel;
    public GameObject? opponentExtraMovePanel;
    public GameObject? mySkipMoveOn3SixesPanel;
    public TweenUtil?[] planYourMoveTweenUtils = Array.Empty<TweenUtil?>();
    public TweenUtil?[] moveNotPossibleTweenUtils = Array.Empty<TweenUtil?>();

    public Action<Texture>? OnProfileUpdate;

    /// <summary>A move of that seat ended in a way that can earn an extra move.</summary>
    public Action<int>? OnCutReceived;

    public Action<bool>? OnShowPlanMove;

    /// <summary>The local player tapped a token that cannot move that far.</summary>
    public Action<bool>? OnMoveNotPossible;

    /// <summary>
    /// The last count worked out by ShowMovesLeft. Game over writes "0" to the label only and
    /// leaves this field as it was.
    /// </summary>
    public int movesLeft;
    public bool isProcessingGTI;
    public LocalizeTextMeshPro? moveNotPossibleTxt;
    public LocalizeTextMeshPro? opponentMoveNotPossibleTxt;
    public LocalizeTextMeshPro? lastMoveTxt;
    public GameObject? lastMovePopUpPanel;
    public Countdown? snakeLoader;
    /// <summary>
    /// Seat whose extra move waits for the server's move data; -1 means that none waits. Only one
    /// seat is held, so a later one replaces it.
    /// </summary>
    public int _extraMovePlayerIndex = -1;
    public UTS? saverUts;
    /// <summary>
    /// The last table info received, kept even when its payload is missing; LMReceived reads the
    /// seats' names from it.
    /// </summary>
    public GTI? saverGTI;

    /// <summary>
    /// The newest manager wins: a live earlier one is destroyed before this one takes over.
    /// Instance is read only after base.Awake, from the inherited instance, and is null if that is
    /// not of this type.
    /// </summary>
    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        base.Awake();
        Instance = instance as SNLOnlineUIManager;
    }

    protected override void OnDestroy()
    {
        // A replaced manager may be destroyed after its successor has registered, so it clears the
        // reference only while that still points to itself.
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Each handler added here needs its removal in OnDisable. The event lists are static and
    /// outlive this object, so a handler left behind would still be called on a disabled manager,
    /// and enabling again would make it run twice.
    /// </summary>
    protected override void OnEnable()
    {
        if (topPanel.IsAlive()) topPanel!.SetActive(true);
        GTI.OnGTIReceived += OnGTIReceived;
        UTS.OnUTSReceived += OnUTSReceived;
        MUK.OnMUKReceived += OnMUKReceived;
        LT.OnLTReceived += OnLTReveived;
        AD.OnADReceived += ADReceived;
        SM.OnSMReceived += OnSMReceived;
        GO.OnGORecieved += GOReceived;
        LM.OnLMRecieved += LMReceived;
        KelboEventActions.OnCountdownUpdated += OnCountDownUpdated;
        KelboEventActions.LoaderShow += OnLoaderShow;
        WD.OnWinnerDeclared += OnWinnerDeclared;
        OnCutReceived += CutReceived;
        OnShowPlanMove += ShowPlanYourMove;
        OnMoveNotPossible += ShowMoveNotPossible;
        if (settingsBtn.IsAlive()) settingsBtn!.onClick.AddListener(OpenExitPanel);
    }

    protected override void OnDisable()
    {
        ForgetPanels();
        GTI.OnGTIReceived -= OnGTIReceived;
        UTS.OnUTSReceived -= OnUTSReceived;
        MUK.OnMUKReceived -= OnMUKReceived;
        LT.OnLTReceived -= OnLTReveived;
        AD.OnADReceived -= ADReceived;
        SM.OnSMReceived -= OnSMReceived;
        GO.OnGORecieved -= GOReceived;
        LM.OnLMRecieved -= LMReceived;
        KelboEventActions.OnCountdownUpdated -= OnCountDownUpdated;
        KelboEventActions.LoaderShow -= OnLoaderShow;
        WD.OnWinnerDeclared -= OnWinnerDeclared;
        OnCutReceived -= CutReceived;
        OnShowPlanMove -= ShowPlanYourMove;
        OnMoveNotPossible -= ShowMoveNotPossible;
        // Clears the button's listeners as a whole, not only OpenExitPanel, so a listener added
        // elsewhere goes too.
        if (settingsBtn.IsAlive()) settingsBtn!.onClick.RemoveAllListeners();
    }

    private static void OpenExitPanel() => ExitManager.Instance?.OnBackPressed();

    /// <summary>
    /// Starts the table from its info. The event is stored before the check, but a missing payload
    /// or an empty tst stops everything after it. The visit is counted and the move budget set
    /// before StartTableSetUp, so the set-up runs with this table's values.
    /// </summary>
    public void OnGTIReceived(GTI gti)
    {
        saverGTI = gti;
        GTIData? table = gti.data;
        if (table == null || string.IsNullOrEmpty(table.tst)) return;
        CountVisit(table.rjt);
        LayOutGameStartPanel();
        KelboGameData.totalMoves = table.tm;
        // Only this game's own payload carries skpBtn; a table that arrives as the shared type
        // gets no skip button.
        KelboGameData.skpBtnEnabled = (table as SNLD_GTIData)?.skpBtn ?? false;
        StartTableSetUp(gti);
    }

    /// <summary>New players see the tutorial on their first visits; a rejoin is the same visit.</summary>
    private void CountVisit(bool rejoin)
    {
        isTutorialActive = false;
        int stored = PrefsManager.GetInt(playingSessionPrefStr);
        playingSessionNumber = stored;
        // A rejoin leaves the stored count alone and the tutorial off, even if the visit began
        // with it.
        if (rejoin) return;
        playingSessionNumber = stored + 1;
        // Compares the count before this visit: with a maximum of 2, stored values 0 and 1 show
        // the tutorial and are saved as 1 and 2, and from 2 on it stays off.
        isTutorialActive = stored < maxPlayingSessionNumberForTutorial;
        PrefsManager.SaveInt(playingSessionPrefStr, stored + 1);
    }

    public void OnUTSReceived(UTS uts)
    {
        saverUts = uts;
        SetMovesTCMap(uts.data?.tcMap);
    }

    /// <summary>
    /// Takes the local seat's count from the turn update. With a budget of 24 and a tc of 5, 19 is
    /// shown. A null list or one without the local seat leaves the old count standing.
    /// </summary>
    public void SetMovesTCMap(List<TcMap>? tcMap)
    {
        TcMap? mine = tcMap?.Find(t => t != null && t.si == KelboGameData.myTurnIndex);
        if (mine != null) ShowMovesLeft(KelboGameData.totalMoves - mine.tc);
    }

    /// <summary>
    /// The same sum as SetMovesTCMap, fed from a list of Pgi entries.
    /// </summary>
    public void SetMoves(List<Pgi>? pgi)
    {
        Pgi? mine = pgi?.Find(p => p != null && p.si == KelboGameData.myTurnIndex);
        if (mine != null) ShowMovesLeft(KelboGameData.totalMoves - mine.tc);
    }

    private void ShowMovesLeft(int left)
    {
        if (movesLeftText != null) movesLeftText.text = left.ToString(CultureInfo.InvariantCulture);
        // Set even when there is no label, so readers of the field do not depend on the display.
        movesLeft = left;
        ChangeMovesLeftTitle(left);
        if (left <= ShakeAtMostLeft) ShakeMovesLeft();
    }

    public void ChangeMovesLeftTitle(int left)
    {
        if (movesLeftTitle == null) return;
        // Without a translation manager the title becomes empty rather than showing the raw key.
        movesLeftTitle.SetTextDoFormatting(LanguageTranslateManager.Instance?.TranslateToCurrentLanguage(GetMovesLeftText(left)) ?? string.Empty);
    }

    /// <summary>
    /// Shakes only on the local player's turn, and restarts the timeline from its beginning so that
    /// each new low count is noticed.
    /// </summary>
    public void ShakeMovesLeft()
    {
        if (!KelboGameData.isMyTurn() || movesLeftText == null) return;
        movesLeftText.GetComponentInChildren<TimelinePlayer>()?.PlayFromStart();
    }

    /// <summary>
    /// The singular key covers 1 and also 0; the plural starts at 2.
    /// </summary>
    public override string GetMovesLeftText(int count) => count < 2 ? MovesLeftOneKey : MovesLeftKey;

    public void OnMUKReceived(MUK muk)
    {
        if (_extraMovePlayerIndex == -1) return;
        int waiting = _extraMovePlayerIndex;
        // Cleared before the call, because ShowExtraMove stores the seat again if there is still
        // no move data; clearing afterwards would lose it.
        _extraMovePlayerIndex = -1;
        ShowExtraMove(waiting);
    }

    public void CutReceived(int seat) => ShowExtraMove(seat);

    /// <summary>Only the server's last move says whether the seat has an extra move; before it comes, the seat waits.</summary>
    public void ShowExtraMove(int seat)
    {
        MUKData? last = BaseGameManager.instance?.MUKData;
        if (last == null)
        {
            _extraMovePlayerIndex = seat;
            return;
        }
        // Only an et of 1 grants the extra move; any other value leaves the panel untouched.
        if (last.et != 1) return;
        bool mine = seat == KelboGameData.myTurnIndex;
        // An extra move of another seat hides the local player's panel, and no sound is played for
        // it.
        myExtraMovePanel?.SetActive(mine);
        if (mine) SoundManager.Instance?.PlayClipWithDelay(SNLSoundsData.GetAudioClip(SNLSoundType.ExtraMove), ExtraMoveSoundDelay);
    }

    public void OnLTReveived(LT lt)
    {
        if (lt.data != null) PanelLeaves(lt.data.si);
    }

    /// <summary>
    /// Ends the dice roll and opens the move, then checks whether the seat can move at all. The
    /// first two steps come before the payload check, so they happen even when the event carries no
    /// data. An unknown seat or one without tokens gets no message.
    /// </summary>
    public void ADReceived(AD ad)
    {
        HandlerList.Raise(DiceRotator.OnDiceRoll, KelboGameData.diceValue, false);
        KelboGameData.canMakeMove = true;
        if (ad.data == null) return;
        int seat = ad.data.si;
        if (SNLPlayerManager.Instance == null
            || !SNLPlayerManager.Instance.playerDictionary.TryGetValue(seat, out List<SNLPlayerController>? tokens)
            || tokens.Count == 0) return;
        foreach (SNLPlayerController token in tokens)
        {
            // One movable token is enough to stay silent; destroyed tokens are passed over.
            if (token.IsAlive() && CanMove(token)) return;
        }
        bool mine = seat == KelboGameData.myTurnIndex;
        // The two texts exclude each other: the local seat's roll shows one and hides the other.
        moveNotPossibleTxt?.gameObject.SetActive(mine);
        opponentMoveNotPossibleTxt?.gameObject.SetActive(!mine);
        ShowMoveNotPossible(mine);
    }

    /// <summary>
    /// A token without a cell, or with board index 0, counts as movable whatever the roll.
    /// Otherwise the roll must not pass the last cell: were that 100, a token on 97 could use a 3
    /// but not a 4.
    /// </summary>
    private static bool CanMove(SNLPlayerController token) =>
        token.currentCellOcuppied == null || token.playerBoardIndex == 0
        || token.currentCellOcuppied.cellNumber + KelboGameData.diceValue <= SNLGameManager.LastCell;

    public void OnSMReceived(SM sm)
    {
        // Moves are blocked for a skip of any seat; only the banner is limited to the local one.
        KelboGameData.canMakeMove = false;
        if (sm.data != null && sm.data.si == KelboGameData.myTurnIndex) StartCoroutine(ActivateSkipMove());
    }

    public IEnumerator ActivateSkipMove()
    {
        // Holds the banner back for 1.5 seconds after the event; the wait ends early if the
        // coroutine is stopped.
        yield return new WaitForSeconds(SkipBannerDelay);
        mySkipMoveOn3SixesPanel?.SetActive(true);
    }

    public void GOReceived(GO go)
    {
        if (movesLeftText != null) movesLeftText.text = "0";
        gameOverPanel?.SetActive(true);
        // The global Pi is a different type from KelboSocket.Events.Pi used in LMReceived. Find
        // stops at the first row of rank 1, so confetti appears only if that row is the local
        // player's.
        global::Pi? first = go.data?.pi?.Find(row => row != null && row.rank == 1);
        gameOverConfettiParticle?.SetActive(first != null && first._id == KelboGameData.myUid);
    }

    /// <summary>
    /// Names the seats that are on their last move. The event carries seat numbers only, so names
    /// come from the stored table info; without it, or with no seats, nothing is shown. A seat not
    /// found there is left out.
    /// </summary>
    public void LMReceived(LM lm)
    {
        List<KelboSocket.Events.Pi>? seats = saverGTI?.data?.pi;
        List<int>? last = lm.data?.si;
        if (seats == null || last == null || last.Count == 0) return;
        var names = new List<string>();
        foreach (int seat in last)
        {
            KelboSocket.Events.Pi? entry = seats.Find(p => p != null && p.si == seat);
            if (entry != null) names.Add(entry.ui?.un ?? string.Empty);
        }
        // Key 0, or no translation manager, means English; any other key gives the Hindi wording,
        // which puts the names before the phrase.
        bool english = (LanguageTranslateManager.Instance?.languageKey ?? 0) == 0;
        string joined = JoinNames(names, english ? " & " : " और ");
        CustomLog.Log("Last Move " + joined);
        lastMoveTxt?.SetTextDoFormatting(english ? "Final Move for " + joined : joined + " की अंतिम चाल");
        lastMovePopUpPanel?.SetActive(true);
    }

    /// <summary>"A", "A &amp; B", "A, B &amp; C": the last name joined by the language's "and".</summary>
    public static string JoinNames(IReadOnlyList<string> names, string and)
    {
        if (names.Count == 0) return string.Empty;
        if (names.Count == 1) return names[0];
        return string.Join(", ", names.Take(names.Count - 1)) + and + names[^1];
    }

    public void OnCountDownUpdated(int seconds)
    {
        if (snakeLoader == null) return;
        // A negative number is the signal to stop; 0 still shows the loader and starts a
        // countdown.
        if (seconds < 0)
        {
            snakeLoader.StopCountDown();
            return;
        }
        snakeLoader.gameObject.SetActive(true);
        snakeLoader.StartCountDown(seconds);
    }

    /// <summary>
    /// Shows or hides the loader without starting or stopping its countdown.
    /// </summary>
    public void OnLoaderShow(bool shown) => snakeLoader?.gameObject.SetActive(shown);
}
