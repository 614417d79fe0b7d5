/*
 * Turns a GTI message into the visible table and lays out the start panel and the pop-ups.
 * StartTableSetUp runs SetUI, which fills the header, waits until SNLPlayerManager has tokens and
 * then has BuildPanels go round the seats, making panels through MakePanel. playerUIDictionary
 * finds a panel by seat, while panelsInOrder keeps the making order for the place holders and
 * coins; ForgetPanels clears both together. isProcessingGTI keeps a second message from building
 * while the first one waits or works. OnBoardSetup then hands the saved turn status to the new
 * panels.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>The table's set-up: the start panel's layout, the prize header, one seat panel per seat and the pop-ups.</summary>
public partial class SNLOnlineUIManager
{
    public const float HindiEntryFeeRise = 7f;
    public const int LocalPanelSortingOrder = 5;
    public const string PanelNamePrefix = "Player_UI_Elements_SI_";
    public const string WinnersKey = "Winners And Entry Fee", WinnersMultipleKey = "Winners And Entry Fee Multiple";

    public Dictionary<int, PlayerUIElements> playerUIDictionary = new();
    public Prefab? playerUIElementPrefab;
    public PlayerHolderView? holderView;
    public PrizePoolAnimation? prizePoolAnimation;

    /// <summary>The panels in the order the set-up made them: the local seat's first, then the seats after it.</summary>
    public readonly List<PlayerUIElements> panelsInOrder = new();

    // Where the scene put the entry fee; the Hindi rise is counted from it, so repeated set-ups do not add it up.
    private Vector2? _entryFeeScenePosition;
    /// <summary>
    /// One flag per chain, set when PlayChain has added its listeners. They stay on the tweens, so
    /// adding them again would run each step twice.
    /// </summary>
    private bool _planChainLinked, _notPossibleChainLinked;

    private void ForgetPanels()
    {
        playerUIDictionary.Clear();
        panelsInOrder.Clear();
    }

    private void PanelLeaves(int seat)
    {
        if (playerUIDictionary.TryGetValue(seat, out PlayerUIElements? panel) && panel.IsAlive()) panel.PlayerLeave();
    }

    private void LayOutGameStartPanel()
    {
        if (isTutorialActive)
        {
            ShowAt(allPlayerObj1, allPlayerObj1PosTutorial);
            ShowAt(allPlayerObj2, allPlayerObj2PosTutorial);
            LayOutMovingPart(gameStartObj_start, gameStartObj_start_PosTutorial, gameStartObj_final_start_PosTutorial);
            LayOutMovingPart(gameStartObj_game, gameStartObj_game_PosTutorial, gameStartObj_final_game_PosTutorial);
            if (gameStartPannel.IsAlive()) gameStartPannel!.tweenConfigEnable.final = gameStartPannelSizeTutorial;
            return;
        }
        allPlayerObj1?.gameObject.SetActive(false);
        allPlayerObj2?.gameObject.SetActive(false);
        if (gameStartPannel.IsAlive())
        {
            gameStartPannel!.transform.localScale = gameStartPannelSize;
            gameStartPannel.tweenConfigEnable.final = gameStartPannelSize;
        }
        LayOutMovingPart(gameStartObj_start, gameStartObj_start_Pos, gameStartObj_final_start_Pos);
        LayOutMovingPart(gameStartObj_game, gameStartObj_game_Pos, gameStartObj_final_game_Pos);
    }

    private static void ShowAt(RectTransform? part, Vector3 at)
    {
        if (!part.IsAlive()) return;
        part!.gameObject.SetActive(true);
        part.anchoredPosition = new Vector2(at.x, at.y);
    }

    /// <summary>A moving part starts where it closes to and opens to its final place.</summary>
    private static void LayOutMovingPart(RectTransform? part, Vector3 start, Vector3 final)
    {
        if (!part.IsAlive()) return;
        part!.anchoredPosition = new Vector2(start.x, start.y);
        TweenUtil? motion = part.GetComponent<TweenUtil>();
        if (motion == null) return;
        // For these moves the record's initial field is the target: opening goes to the final
        // place and closing returns to the start.
        motion.tweenConfigEnable.initial = final;
        motion.tweenConfigDisable.initial = start;
    }

    private void StartTableSetUp(GTI gti) => StartCoroutine(SetUI(gti));

    public IEnumerator SetUI(GTI gti)
    {
        GTIData? table = gti.data;
        if (table == null) yield break;
        // Done before the checks below, so a repeated message refreshes the header even when the
        // panels already exist.
        FillHeader(table);
        List<Pgi>? pgi = table.pgi;
        // Equal counts mean that each seat has its panel. After a partly failed build the counts
        // differ, so a later message tries again.
        if (pgi == null || playerUIDictionary.Count == pgi.Count || isProcessingGTI) yield break;
        // Set before the first yield, since another SetUI can start during the wait.
        isProcessingGTI = true;
        playerUiHidingImg?.gameObject.SetActive(true);
        while (!SNLPlayerManager.Instance.IsAlive() || SNLPlayerManager.Instance!.playerDictionary.Count == 0) yield return null;
        try
        {
            BuildPanels(gti, table, pgi);
        }
        finally
        {
            // Cleared even when the build throws; otherwise later messages would be turned away.
            isProcessingGTI = false;
        }
    }

    private void FillHeader(GTIData table)
    {
        if (prizeMoneyText.IsAlive()) prizeMoneyText!.text = MoneyFormat.Rupees(table.pv);
        int winners = 0;
        string key = WinnersMultipleKey;
        if (table.pod != null)
        {
            // Counts the prizes above zero, while the labels follow the length of the list. For
            // 50, 30, 0 there are two winners and three labels, and labels past the third are
            // hidden. Without a list the labels stay as they were and the count is 0.
            winners = table.pod.Count(p => p > 0);
            for (int i = 0; i < prizePoolDistribution.Length; i++)
            {
                Label? label = prizePoolDistribution[i];
                if (!label.IsAlive()) continue;
                bool paid = i < table.pod.Count;
                label!.gameObject.SetActive(paid);
                if (paid) label.text = MoneyFormat.Rupee + " " + MoneyFormat.Plain(table.pod[i]);
            }
            key = winners == 1 ? WinnersKey : WinnersMultipleKey;
        }
        if (prizeDistributionTxt.IsAlive())
        {
            string translated = LanguageTranslateManager.Instance?.TranslateToCurrentLanguage(key) ?? string.Empty;
            prizeDistributionTxt!.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", winners, translated);
        }
        if (!prizeDistributionEntryFee.IsAlive()) return;
        prizeDistributionEntryFee!.text = MoneyFormat.Rupee + " " + table.bv.ToString(CultureInfo.InvariantCulture);
        if (prizeDistributionEntryFee.transform is not RectTransform fee) return;
        // Taken only on the first set-up, before any rise is added; later calls start from this
        // same place.
        _entryFeeScenePosition ??= fee.anchoredPosition;
        bool hindi = LanguageTranslateManager.Instance is { languageKey: 1 };
        fee.anchoredPosition = _entryFeeScenePosition.Value + (hindi ? new Vector2(0f, HindiEntryFeeRise) : Vector2.zero);
    }

    private void BuildPanels(GTI gti, GTIData table, List<Pgi> pgi)
    {
        int me = KelboGameData.myTurnIndex;
        Pgi? mine = pgi.FirstOrDefault(p => p != null && p.si == me);
        // The local seat decides where the round of seats begins, so without its entry no panel
        // can be ordered. The covering image is removed so that the screen does not stay hidden.
        if (mine == null)
        {
            CustomLog.Log(Format("No seat entry for the local seat {0}; no seat panels are made", me), CustomLogType.error);
            playerUiHidingImg?.gameObject.SetActive(false);
            return;
        }
        int seat = mine.si;
        var turnsTaken = new List<TcMap>();
        for (int n = 0; n < pgi.Count; n++)
        {
            // Gathers the turn counts in list order, apart from the seat being built; they are
            // used only on a rejoin.
            if (At(table.pi, n) is { } entry) turnsTaken.Add(new TcMap { si = entry.si, tc = entry.tc });
            // Wraps round so that the local seat comes first: with four seats and the local seat
            // 2, the panels are made for 2, 3, 0 and 1, with n running from 0 to 3.
            if (seat == pgi.Count) seat = 0;
            if (!playerUIDictionary.ContainsKey(seat)) MakePanel(gti, table, seat, n);
            seat++;
        }
        // Must follow the loop, because panels made later would become siblings after this one.
        if (playerUIDictionary.TryGetValue(me, out PlayerUIElements? local) && local.IsAlive()) DrawLast(local);
        OnBoardSetup();
        holderView?.SpawnPlaceHolders(panelsInOrder.Where(p => p.IsAlive()).ToList(), table.rjt);
        // A rejoining player skips the opening show: the move counts come from the gathered turns,
        // and the header is put straight at its place without a tween or coins.
        if (table.rjt)
        {
            playerUiHidingImg?.gameObject.SetActive(false);
            SetMovesTCMap(turnsTaken);
            if (header.IsAlive() && header!.transform is RectTransform place)
                place.anchoredPosition = new Vector2(header.tweenConfigEnable.initial.x, header.tweenConfigEnable.initial.y);
            return;
        }
        SetMoves(pgi);
        prizePoolAnimation?.SetUpCoins(panelsInOrder.Where(p => p.IsAlive()).ToList());
        if (header.IsAlive())
        {
            header!.tweenConfigEnable.startDelay = headerStartingDelay;
            header.tweenConfigEnable.duration = headerAnimationDuration;
            header.Tween(0);
        }
        playerUiHidingImg?.gameObject.SetActive(false);
    }

    /// <summary>The panel of the seat whose entries stand at that position of both lists, as the server orders them.</summary>
    private void MakePanel(GTI gti, GTIData table, int seat, int order)
    {
        Pgi? positions = At(table.pgi, seat);
        KelboSocket.Events.Pi? entry = At(table.pi, seat);
        // The seat is left out of the dictionary, and the other seats are still made.
        if (positions == null || playerUIElementPrefab == null)
        {
            CustomLog.Log(Format("No seat panel for seat {0} at {1}", seat, order), CustomLogType.warning);
            return;
        }
        // Looked up by its seat number, while entry above is taken by position; the turn count and
        // picture come from this one, the name and ids from the other.
        KelboSocket.Events.Pi? bySeat = table.pi?.FirstOrDefault(p => p != null && p.si == seat);
        string? name = seat == KelboGameData.myTurnIndex ? "You" : entry?.ui?.un;
        bool left = table.leftplayers != null && !string.IsNullOrEmpty(positions.uid) && table.leftplayers.Contains(positions.uid);
        Transform? parent = playerElementSpawnPos;
        GameObject made = Instantiate(playerUIElementPrefab, parent?.position ?? Vector3.zero, Quaternion.identity, parent);
        made.name = PanelNamePrefix + positions.si.ToString(CultureInfo.InvariantCulture);
        made.SetActive(true);
        PlayerUIElements? panel = made.GetComponent<PlayerUIElements>();
        if (panel == null) return;
        List<SNLPlayerController>? tokens = null;
        SNLPlayerManager.Instance?.playerDictionary.TryGetValue(seat, out tokens);
        // The colour goes by distance from the local seat, not by seat number, so the local panel
        // has the first colour. Past the end of the array it is white.
        Color colour = order < playerColors.Length ? playerColors[order] : Color.white;
        panel.SetPlayerUIParams(positions.scr.ToString(CultureInfo.InvariantCulture), name, positions.si, colour, table.tos, positions.tkn, tokens,
            positions.si, bySeat?.TCount ?? 0, order, left, tutorialHandPrefab, tokenTutorialHandPrefab, isTutorialActive, bySeat?.ui?.pp,
            entry?.ui?._id, entry?.kelboUserId ?? 0);
        playerUIDictionary[seat] = panel;
        panelsInOrder.Add(panel);
        // At -1 there is no turn to show, so the dice is left alone.
        if (table.tos != -1) panel.SetDiceUI(table.tos, false);
        if (table.rjt) panel.GTIReceived(gti);
    }

    private static void DrawLast(PlayerUIElements panel)
    {
        panel.transform.SetAsLastSibling();
        BoardHud.DrawAbove(panel.gameObject, LocalPanelSortingOrder);
    }

    /// <summary>
    /// Gives null for a missing list or a position outside it, so callers test one value instead of
    /// checking bounds.
    /// </summary>
    private static T? At<T>(List<T>? list, int position) where T : class =>
        list != null && position >= 0 && position < list.Count ? list[position] : null;

    /// <summary>Brings new panels up to the turn status that came while they were being made.</summary>
    public void OnBoardSetup()
    {
        if (saverUts?.data?.pgi is not { Count: > 0 }) return;
        foreach (PlayerUIElements panel in playerUIDictionary.Values)
        {
            if (panel.IsAlive()) panel.UTSReceived(saverUts);
        }
    }

    private void ShowPlanYourMove(bool state)
    {
        // A false state does not close a running chain, which ends by itself.
        if (!state || movesLeft <= 0) return;
        PlayChain(planYourMoveTweenUtils, ref _planChainLinked);
    }

    private void ShowMoveNotPossible(bool fromToken)
    {
        // Comes first because it activates the box: activeInHierarchy below is false for a text
        // inside an inactive parent.
        PlayChain(moveNotPossibleTweenUtils, ref _notPossibleChainLinked);
        moveNotPossibleTxt?.gameObject.SetActive(fromToken);
        if (fromToken && opponentMoveNotPossibleTxt.IsAlive() && opponentMoveNotPossibleTxt!.gameObject.activeInHierarchy)
            opponentMoveNotPossibleTxt.gameObject.SetActive(false);
    }

    /// <summary>Two elements that open and close one after the other; the links are made once, so a show plays each step once.</summary>
    private static void PlayChain(TweenUtil?[] chain, ref bool linked)
    {
        if (chain.Length < 2 || !chain[0].IsAlive() || !chain[1].IsAlive()) return;
        TweenUtil first = chain[0]!, second = chain[1]!;
        if (!linked)
        {
            // The first closes after its show delay, then the second opens and closes; nothing
            // follows the second, so the chain stops there.
            first.tweenConfigEnable.OnComplete.AddListener(() => first.Tween(1));
            first.tweenConfigDisable.OnComplete.AddListener(() => second.Tween(0));
            second.tweenConfigEnable.OnComplete.AddListener(() => second.Tween(1));
            linked = true;
        }
        first.gameObject.SetActive(true);
        first.Tween(0);
    }

    private static string Format(string format, int a, int b = 0) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
