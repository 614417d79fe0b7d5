/*
 * Turns table-info events into the texts, sprites and payout rows of the top bar, and reacts to
 * coin movement with a counting prize and a trophy animation. OnGtiReceived is the main path: it
 * writes the prize pool and entry fee first, then the payout rows if the info names a table state
 * in tst. The coin event drives two independent handlers, one tweening the prize text, one playing
 * the trophy after a delay. Opening and closing the payout panel changes its canvas group and
 * plays tweens by index, so the order of tweenPanel's list matters. The fields must be filled
 * before the first enable, because OnEnable already uses them to close the panel.
 */
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// The top panel's account of what the table is played for: prize pool and entry fee in rupees, coins or both,
/// the number of winners and an expandable payout table by rank, filled from every table info.
/// </summary>
/// <remarks>
/// It joins its lists on its first enable and leaves them when destroyed, not when hidden: the display manager
/// hides the top bar between tables, and the next table info must still reach the panel.
/// </remarks>
public sealed class PrizePoolView : Behaviour
{
    public const float PrizeCountSeconds = 3f;
    /// <summary>
    /// Both sizes share a width, so the toggle changes only the height, by 420 pixels.
    /// TopBarTemplate builds the panel at CollapsedSize.
    /// </summary>
    public static readonly Vector2 ExpandedSize = new(832f, 1420f);
    public static readonly Vector2 CollapsedSize = new(832f, 1000f);

    public RectTransform? expandPanelRect;
    public Button? prizePoolBtn;
    public Button? crossBtn;
    public Button? tncBtn;
    public DoTweenutil? tweenPanel;
    public Label? prizePool;
    public Label? entryFee;
    public bool isLocalised;
    public Label? noOfWinnersTMP;
    /// <summary>
    /// Index i holds the prize label of rank i + 1; prizeObjList holds that rank's row at the same
    /// index, so both lists must keep one order.
    /// </summary>
    public List<Label> prizeTMPList = new();
    public List<GameObject> prizeObjList = new();
    public Label? expandToggleTMP;
    public RectTransform? expandToggleArrow;
    /// <summary>
    /// True while the panel has ExpandedSize, the reverse of what the name suggests. It starts
    /// false to match the size the panel is built with, and closing the panel leaves it alone, so
    /// the panel reopens at its last height.
    /// </summary>
    public bool isCollapsed;
    public Animator? trophyAnimatorTopNotch;
    public CanvasGroup? expandedViewGroupCanvas;
    public Transform? rankPrizeUnitsContainer;
    public Prefab? rankPrizeUnitTemplate;
    /// <summary>
    /// Affects the rupee amount taken from pv and the counting animation; amounts from prizePotV2
    /// ignore it.
    /// </summary>
    public bool isShortPrizeAmount;
    public Image[] cupHolder = Array.Empty<Image>();
    public Image? entryFeeTrophy;
    public Image? prizePoolTrophy;

    /// <summary>
    /// Cancelled in OnDestroy, to end a trophy delay that is still running.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();
    private bool _joined;

    protected override void OnEnable()
    {
        // The bar is enabled again at each showing; without this flag the handlers would be added
        // again and run several times per event.
        if (!_joined)
        {
            _joined = true;
            GTI.OnGTIReceived += OnGtiReceived;
            BaseUIManager.OnCoinsMoving += IncreasePrizePoolAmount;
            BaseUIManager.OnCoinsMoving += AnimateTrophyPrizePoolTopNotch;
        }
        CollapsePrizePoolView();
    }

    protected override void Start()
    {
        // Bound here and not in OnEnable, which runs at each showing and would stack up listeners.
        if (prizePoolBtn.IsAlive()) prizePoolBtn!.onClick.AddListener(ExpandPrizePoolView);
        if (crossBtn.IsAlive()) crossBtn!.onClick.AddListener(CollapsePrizePoolView);
    }

    protected override void OnDestroy()
    {
        _lifetime.Cancel();
        // The events are static, so a subscription left behind would keep calling a destroyed
        // view. A view that was never enabled has nothing to leave.
        if (!_joined) return;
        GTI.OnGTIReceived -= OnGtiReceived;
        BaseUIManager.OnCoinsMoving -= IncreasePrizePoolAmount;
        BaseUIManager.OnCoinsMoving -= AnimateTrophyPrizePoolTopNotch;
        ValueTweens.Cancel(gameObject);
    }

    public void OnGtiReceived(GTI gti)
    {
        // An exception is logged here and does not reach the event's raiser; whatever was written
        // before it stays on screen.
        try
        {
            GTIData? data = gti?.data;
            if (data == null) return;
            BaseUIManager? display = BaseUIManager.instance;
            ShowPrizePool(data, display);
            CustomLog.Log(" PrizePoolView payoutDistribution");
            ShowEntryFee(data, display);
            // Without tst only the pool and the fee are refreshed; the payout rows and winner
            // count keep their earlier content.
            if (string.IsNullOrEmpty(data.tst)) return;
            AddRankRows(data.podDict);
            ShowPrizeList(data.pod);
            int count = 0;
            // Runs after ShowPrizeList because both write the same labels, and the distribution's
            // text must win. The V2 record takes precedence over the older one.
            if (data.payoutDistributionV2 != null && prizeTMPList.Count > 0) count = SetPayoutDistributionV2(data.payoutDistributionV2);
            else if (data.payoutDistribution != null && prizeTMPList.Count > 0) count = SetPayoutDistribution(data.payoutDistribution);
            PanelParts.Write(noOfWinnersTMP, count == 1 ? "1 " + MatchText.Translate("WINNER") : Invariant("{0} {1}", count, MatchText.Translate("WINNERS")));
        }
        catch (Exception e)
        {
            CustomLog.Log(" PrizePoolView Exception : " + e.Message);
        }
    }

    /// <summary>The prize pool's text: coins alone when the pot has coins, else its rupees.</summary>
    public static string PrizePoolText(GTIData data, bool shortAmount)
    {
        if (data.prizePotV2 is { } pot)
        {
            // A negative kcoins stands for no coins, and only then is the rupee amount looked at.
            // With kcoins -1 and amount 0 the text is empty.
            if (pot.kcoins >= 0) return MoneyFormat.Coins(pot.kcoins);
            return pot.amount > 0f ? " + " + MoneyFormat.Rupee + MoneyFormat.Plain(pot.amount) : string.Empty;
        }
        // The cast drops the fraction before shortening: 1250.75 is passed on as 1250.
        return shortAmount ? MoneyFormat.Rupee + MoneyFormat.FormatNumber((long)data.pv) : MoneyFormat.Rupees(data.pv);
    }

    /// <summary>The entry fee's text without its caption: coins, rupees or both.</summary>
    public static string EntryFeeText(GTIData data)
    {
        if (data.entryFeeV2 is not { } fee) return MoneyFormat.Rupee + MoneyFormat.Plain(data.bv);
        // The leading space parts the coins from the caption, which ShowEntryFee joins directly in
        // front.
        string text = fee.kcoins >= 0 ? " " + MoneyFormat.Coins(fee.kcoins) : string.Empty;
        if (fee.amount > 0f) text += " + " + MoneyFormat.Rupee + MoneyFormat.Plain(fee.amount);
        return text;
    }

    private void ShowPrizePool(GTIData data, BaseUIManager? display)
    {
        // The presence of the V2 record picks the picture, not the amounts in it.
        SetSprite(prizePoolTrophy, data.prizePotV2 != null ? display?.kCoinsTrophyForPrizePool : display?.rmgTrophy);
        if (prizePool.IsAlive()) prizePool!.text = PrizePoolText(data, isShortPrizeAmount);
    }

    private void ShowEntryFee(GTIData data, BaseUIManager? display)
    {
        SetSprite(entryFeeTrophy, data.entryFeeV2 != null ? display?.kCoinsTrophyForEntryFee : display?.rmgTrophy);
        string text = EntryFeeText(data);
        PanelParts.Write(entryFee, isLocalised ? MatchText.Translate("Entry Fee") + text : text);
    }

    private void AddRankRows(Dictionary<string, double>? podDict)
    {
        // Rows are added only while the container is empty, so repeated table infos don't pile up
        // duplicates; the rows of the first filled podDict stay.
        if (podDict == null || !rankPrizeUnitsContainer.IsAlive() || rankPrizeUnitsContainer!.childCount > 0 || rankPrizeUnitTemplate == null) return;
        foreach ((string rank, double prize) in podDict)
        {
            GameObject row = rankPrizeUnitTemplate.Instantiate(rankPrizeUnitsContainer);
            row.GetComponent<RankAndPrizeUnit>()?.SetRankAndPriveValue(rank, MoneyFormat.Rupees(prize));
        }
    }

    private void ShowPrizeList(List<double>? pod)
    {
        if (pod == null) return;
        PanelParts.Write(noOfWinnersTMP, Invariant("{0} WINNERS", pod.Count));
        // Stops at the shorter list: six prizes with four labels fill four. Row visibility is left
        // to ShowPayouts.
        for (int i = 0; i < pod.Count && i < prizeTMPList.Count; i++)
        {
            if (prizeTMPList[i].IsAlive()) prizeTMPList[i].text = MoneyFormat.Rupees(pod[i]);
        }
    }

    /// <summary>Shows the rows of the ranks that win coins (and rupees); returns how many.</summary>
    public int SetPayoutDistributionV2(PayoutDistributionV2? record) =>
        ShowPayouts(record == null ? null : new[] { record._1, record._2, record._3, record._4 }, prize =>
            prize is not { } p || p.amount == -1f
                ? null
                : MoneyFormat.Coins(p.kcoins) + (p.amount > 0f ? " + " + MoneyFormat.Rupee + MoneyFormat.Plain(p.amount) : string.Empty));

    /// <summary>Shows the rows of the ranks that win rupees; returns how many.</summary>
    public int SetPayoutDistribution(PayoutDistribution? record) =>
        ShowPayouts(record == null ? null : new[] { record._1, record._2, record._3, record._4 }, prize =>
            prize == -1d ? null : MoneyFormat.Rupees(prize));

    /// <summary>
    /// The text function returns null for a rank without a prize, which keeps its row hidden and
    /// uncounted. Rupee prizes of 100, 50, -1 and -1 show two rows and return 2.
    /// </summary>
    private int ShowPayouts<T>(T[]? byRank, Func<T, string?> text)
    {
        // Hiding every row first removes ranks paid by the previous info but not by this one, even
        // when the record is null.
        foreach (GameObject row in prizeObjList)
        {
            if (row.IsAlive()) row.SetActive(false);
        }
        if (byRank == null || prizeTMPList.Count == 0) return 0;
        int count = 0;
        for (int i = 0; i < prizeTMPList.Count; i++)
        {
            // The records carry four ranks, so a fifth label has no value to read and is skipped.
            if (i >= byRank.Length)
            {
                CustomLog.Log(Invariant("PrizePoolView default case {0}", i));
                continue;
            }
            string? prize = text(byRank[i]);
            if (prize == null) continue;
            if (i < prizeObjList.Count && prizeObjList[i].IsAlive()) prizeObjList[i].SetActive(true);
            if (prizeTMPList[i].IsAlive()) prizeTMPList[i].text = prize;
            count++;
        }
        CustomLog.Log(Invariant("PrizePoolView playerCount {0}", count));
        return count;
    }

    /// <summary>
    /// The button is disabled while the panel is open, so another tap can't restart the opening
    /// tween. Index 0 is the "Open" tween.
    /// </summary>
    public void ExpandPrizePoolView()
    {
        if (prizePoolBtn.IsAlive()) prizePoolBtn!.interactable = false;
        SetExpandedGroup(1f, true);
        if (expandPanelRect.IsAlive()) expandPanelRect!.gameObject.SetActive(true);
        if (tweenPanel.IsAlive()) tweenPanel!.ExecuteTweenByIndex(0);
    }

    public void CollapsePrizePoolView()
    {
        if (prizePoolBtn.IsAlive()) prizePoolBtn!.interactable = true;
        SetExpandedGroup(0f, false);
        if (tweenPanel.IsAlive()) tweenPanel!.ExecuteTweenByIndex(1);
    }

    /// <summary>
    /// Alpha alone would leave an invisible panel still catching presses meant for the table
    /// beneath, so input is switched along with it.
    /// </summary>
    private void SetExpandedGroup(float alpha, bool live)
    {
        if (!expandedViewGroupCanvas.IsAlive()) return;
        expandedViewGroupCanvas!.alpha = alpha;
        expandedViewGroupCanvas.interactable = live;
        expandedViewGroupCanvas.blocksRaycasts = live;
    }

    /// <summary>
    /// The first press sets the flag to true: caption "Less", height 1420, arrow at -90 degrees.
    /// The next press restores "More", 1000 and 90.
    /// </summary>
    public void ExpandOrCollapse()
    {
        isCollapsed = !isCollapsed;
        if (expandToggleTMP.IsAlive()) expandToggleTMP!.text = isCollapsed ? "Less" : "More";
        if (expandPanelRect.IsAlive()) expandPanelRect!.sizeDelta = isCollapsed ? ExpandedSize : CollapsedSize;
        if (expandToggleArrow.IsAlive()) expandToggleArrow!.localRotation = Quaternion.Euler(0f, 0f, isCollapsed ? -90f : 90f);
    }

    public void ShowTermAndConditions() => KelboGameEventHandler.Singelton?.ShowTermsAndConditions();

    /// <summary>The end of the top bar's opening move: the coins and the game-start hint wait for it.</summary>
    public void OnTransitionConplete()
    {
        if (BaseUIManager.instance.IsAlive()) BaseUIManager.instance!.isTopUITransitionCompleted = true;
    }

    public void IncreasePrizePoolAmount(bool play, float prizeAmount, float delay)
    {
        if (!play) return;
        // The tween belongs to this game object, which lets OnDestroy cancel it. Rounding up shows
        // whole rupees while counting: 0.2 already reads as 1.
        ValueTweens.Value(gameObject, value =>
        {
            long shown = (long)MathF.Ceiling(value);
            if (prizePool.IsAlive())
                prizePool!.text = MoneyFormat.Rupee + (isShortPrizeAmount ? MoneyFormat.FormatNumber(shown) : MoneyFormat.Plain(shown));
        }, 0f, prizeAmount, PrizeCountSeconds);
    }

    /// <summary>
    /// An event handler can't be awaited by its raiser, so the task is let go. With play false it
    /// still waits, then returns the trophy to its resting state.
    /// </summary>
    public void AnimateTrophyPrizePoolTopNotch(bool play, float prizeAmount, float delay) => PlayTrophy(play, delay).Forget();

    private async Task PlayTrophy(bool play, float delay)
    {
        await MainThreadTask.Delay(delay, token: _lifetime.Token);
        // Checked after the wait, since the animator may have been destroyed meanwhile.
        if (trophyAnimatorTopNotch.IsAlive()) trophyAnimatorTopNotch!.Play(play ? TopBarTemplate.TrophyEffectState : TopBarTemplate.EmptyState);
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image.IsAlive()) image!.sprite = sprite;
    }

    /// <summary>
    /// Keeps number formatting independent of the device's language settings.
    /// </summary>
    private static string Invariant(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
