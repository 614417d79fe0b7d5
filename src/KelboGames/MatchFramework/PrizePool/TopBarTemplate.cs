/*
 * Builds the bar's object tree in code and hands its pieces to a PrizePoolView, which does all
 * later updating. Build makes the trophies, labels and payout panel first, because the view uses
 * them as soon as it is enabled, and adds the opening tween's parameters last, because their
 * completion calls the finished view. Several values here are a contract with the view: the
 * animator state names, the order of the panel's two tweens, the matching order of prize labels
 * and rows, and the panel's starting size. The trophy's animator controller is made once and
 * shared by every bar built.
 */
using Engine;
using Engine.Effects;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The top bar of a table: the prize pool with its trophy, the entry fee, the number of winners and the payout
/// table that opens below the bar. It drops in from above whenever it is shown; the end of that move tells the
/// display manager the bar is in place, which the coin collection and the game-start hint wait for.
/// </summary>
/// <remarks>
/// Build it before the display manager: the panel must be enabled once to hear the first table info, and the
/// display manager hides the bar when it wakes.
/// </remarks>
public static class TopBarTemplate
{
    /// <summary>
    /// PrizePoolView plays the trophy's states by these names, so they must be the ones
    /// TrophyStates registers.
    /// </summary>
    public const string TrophyEffectState = "TrophyEffect";
    public const string EmptyState = "Empty";
    public const float OpeningSeconds = 0.4f;
    public const float DropHeight = 320f;
    /// <summary>
    /// Children are placed in pixels within this size, so changing it means moving them too.
    /// </summary>
    public static readonly Vector2 BarSize = new(1040f, 200f);
    /// <summary>
    /// Equals the four ranks the payout records carry; a further row would never be filled by a
    /// distribution and would stay hidden.
    /// </summary>
    public const int PayoutRows = 4;

    private static AnimatorController? _trophyStates;

    /// <summary>What a game may change of the bar.</summary>
    public sealed record Settings
    {
        /// <summary>Where the bar's centre stands, pixels from the bottom-left of the parent.</summary>
        public Vector2 position { get; init; } = new(540f, 1790f);

        /// <summary>
        /// Puts the translated caption in front of the entry fee.
        /// </summary>
        public bool isLocalised { get; init; } = true;

        public bool isShortPrizeAmount { get; init; }
    }

    /// <summary>
    /// Call it with the parent in place; null settings give the default position, a translated
    /// caption and unshortened amounts. The returned view already has its fields filled.
    /// </summary>
    public static PrizePoolView Build(Transform parent, Settings? settings = null)
    {
        settings ??= new Settings();
        RectTransform bar = UiFactory.Rect("TopBar", parent, settings.position, BarSize);
        UiFactory.Image("Face", bar, BarSize * 0.5f, BarSize, PanelParts.Box((int)BarSize.x, (int)BarSize.y, 36f, PanelParts.PanelColour, PanelParts.PanelRim));

        // The pictures set here are only the starting ones: each table info with data makes the
        // view choose them again.
        Image prizeTrophy = UiFactory.Image("PrizePoolTrophy", bar, new Vector2(96f, 104f), new Vector2(136f, 136f), TrophyArt.CoinTrophy());
        Animator trophyAnimator = prizeTrophy.gameObject.AddComponent<Animator>();
        trophyAnimator.runtimeAnimatorController = TrophyStates();
        Label prizePool = PanelParts.Text<Label>("PrizePool", bar, new Vector2(300f, 122f), new Vector2(260f, 80f), 50f, PanelParts.Gold, bold: true,
            alignment: TextAlignmentOptions.Left);
        LocalizeTextMeshPro winners = PanelParts.Text<LocalizeTextMeshPro>("Winners", bar, new Vector2(300f, 60f), new Vector2(260f, 50f), 30f,
            PanelParts.Ink, alignment: TextAlignmentOptions.Left);
        // Spans x 10 to 430 and y 10 to 190 of the bar, so a tap on the trophy, the amount or the
        // winner count opens the payout table.
        Button prizeButton = Invisible<Button>("PrizePoolButton", bar, new Vector2(220f, 100f), new Vector2(420f, 180f));

        Image feeTrophy = UiFactory.Image("EntryFeeTrophy", bar, new Vector2(566f, 100f), new Vector2(96f, 96f), TrophyArt.CoinStack());
        // A language label, unlike the prize pool's, because its text can include a translated
        // caption that PanelParts.Write has to format.
        LocalizeTextMeshPro fee = PanelParts.Text<LocalizeTextMeshPro>("EntryFee", bar, new Vector2(836f, 100f), new Vector2(392f, 90f), 36f,
            PanelParts.Ink, alignment: TextAlignmentOptions.Left);

        Payouts payouts = PayoutPanel(bar);
        DoTweenutil opening = bar.gameObject.AddComponent<DoTweenutil>();

        // The fields are set before the view's first enable, which at once closes the payout panel
        // through its button, canvas group and tweens. Anything the view needs must therefore be
        // created above.
        PrizePoolView view = ServicePrefabs.AddConfigured<PrizePoolView>(bar.gameObject, v =>
        {
            v.prizePool = prizePool;
            v.entryFee = fee;
            v.isLocalised = settings.isLocalised;
            v.isShortPrizeAmount = settings.isShortPrizeAmount;
            v.noOfWinnersTMP = winners;
            v.prizePoolBtn = prizeButton;
            v.prizePoolTrophy = prizeTrophy;
            v.entryFeeTrophy = feeTrophy;
            v.trophyAnimatorTopNotch = trophyAnimator;
            v.expandPanelRect = payouts.panel;
            v.expandedViewGroupCanvas = payouts.group;
            v.tweenPanel = payouts.tweens;
            v.crossBtn = payouts.cross;
            v.tncBtn = payouts.terms;
            v.prizeTMPList = payouts.prizes;
            v.prizeObjList = payouts.rows;
            v.expandToggleTMP = payouts.toggleText;
            v.expandToggleArrow = payouts.toggleArrow;
            v.rankPrizeUnitsContainer = payouts.rankRows;
            v.rankPrizeUnitTemplate = RankRow();
        });
        // Only these two buttons are bound here. The view binds the prize and close buttons itself
        // in Start, so adding them here would run their handlers twice.
        payouts.terms.onClick.AddListener(view.ShowTermAndConditions);
        payouts.toggle.onClick.AddListener(view.ExpandOrCollapse);
        opening.tweenParams = new[] { OpeningMove(settings.position, view) };
        return view;
    }

    /// <summary>The bar's drop from above; its completion marks the top of the table as ready.</summary>
    public static CustomTweenParam OpeningMove(Vector2 position, PrizePoolView view)
    {
        // Both ends of the move are absolute, so position must be the one the bar was built at. By
        // default the centre travels from y 2110 to 1790, and the OutBack ease overshoots slightly
        // before settling.
        var done = new SceneEvent();
        done.AddPersistentListener(view.OnTransitionConplete);
        return new CustomTweenParam
        {
            tweenName = "Open",
            tweenType = TweenProperty.anchorPosition,
            eventType = TweenEvent.enable,
            tweenDuration = OpeningSeconds,
            initial = new Vector3(position.x, position.y + DropHeight, 0f),
            final = new Vector3(position.x, position.y, 0f),
            easeType = Ease.OutBack,
            OnComplete = done,
        };
    }

    /// <summary>The top trophy's two states: still, and a pulse when the prize grows.</summary>
    public static AnimatorController TrophyStates()
    {
        // Later bars reuse the first controller, so a change to it would show on all of them.
        if (_trophyStates != null) return _trophyStates;
        var controller = new AnimatorController("TopNotchTrophy");
        // Holds the scale at 1, the value the pulse also ends on, so the change between states
        // makes no jump.
        controller.AddState(EmptyState, new AnimationClip(EmptyState).SetCurve("", "localScale", AnimationCurve.Constant(0f, 0.1f, 1f)));
        // Swells to 1.25, dips to 0.95 and settles at 1 after half a second, while the tilt swings
        // 8 degrees each way and is level again at 0.4 seconds.
        var pulse = new AnimationClip(TrophyEffectState)
            .SetCurve("", "localScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.15f, 1.25f), new Keyframe(0.35f, 0.95f), new Keyframe(0.5f, 1f)))
            .SetCurve("", "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 8f), new Keyframe(0.25f, -8f), new Keyframe(0.4f, 0f)));
        controller.AddState(TrophyEffectState, pulse);
        return _trophyStates = controller;
    }

    /// <summary>
    /// Carries the panel's pieces from PayoutPanel to Build. Entry i of prizes is the label inside
    /// entry i of rows.
    /// </summary>
    private sealed record Payouts(RectTransform panel, CanvasGroup group, DoTweenutil tweens, Button cross, Button terms, Button toggle,
        Label toggleText, RectTransform toggleArrow, List<Label> prizes, List<GameObject> rows, Transform rankRows);

    /// <summary>The payout table that hangs below the bar, hidden by its group until the prize pool is tapped.</summary>
    private static Payouts PayoutPanel(RectTransform bar)
    {
        // The small size matches the view's starting flag, the "More" caption and the arrow's 90
        // degrees below; change them together.
        Vector2 size = PrizePoolView.CollapsedSize;
        // Pivoted at its top edge, 12 pixels under the bar, so the taller size grows downwards and
        // not over the bar.
        RectTransform panel = UiFactory.Rect("PayoutPanel", bar, new Vector2(BarSize.x * 0.5f, -12f), size, Vector2.zero, new Vector2(0.5f, 1f));
        // The face catches presses so that they don't fall through an open panel; when it is
        // closed, the canvas group stops this.
        UiFactory.Image("Face", panel, size * 0.5f, size, PanelParts.Box((int)size.x, (int)size.y, 40f, PanelParts.PanelColour, PanelParts.PanelRim))
            .raycastTarget = true;
        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        DoTweenutil tweens = panel.gameObject.AddComponent<DoTweenutil>();
        // The view runs these by position, 0 to open and 1 to close, so their order must not
        // change.
        tweens.tweenParams = new[] { Scale("Open", 0.85f, 1f), Scale("Close", 1f, 0.85f) };

        // The key is empty because the caption is a fixed sign, written straight onto the label
        // that PanelParts.Button adds as a child.
        Button cross = PanelParts.Button("Close", panel, new Vector2(size.x - 70f, size.y - 70f), new Vector2(90f, 90f), new Color(0.75f, 0.25f, 0.25f, 1f), string.Empty);
        cross.GetComponentInChildren<Label>()!.text = "X";

        var prizes = new List<Label>();
        var rows = new List<GameObject>();
        for (int i = 0; i < PayoutRows; i++)
        {
            int rank = i + 1;
            // Row centres stand at y 820, 710, 600 and 490; with a height of 96 that leaves gaps
            // of 14 pixels.
            RectTransform row = UiFactory.Rect("Rank" + MoneyFormat.Plain(rank), panel, new Vector2(size.x * 0.5f, size.y - 180f - i * 110f), new Vector2(740f, 96f));
            UiFactory.Image("Face", row, new Vector2(370f, 48f), new Vector2(740f, 96f), PanelParts.Box(740, 96, 24f, new Color(0.16f, 0.20f, 0.38f, 1f), PanelParts.PanelRim));
            UiFactory.Label("Rank", row, new Vector2(110f, 48f), new Vector2(200f, 80f), MoneyFormat.Plain(rank) + PlayerResultView.GetRankSuffix(rank), 40f, PanelParts.Ink, bold: true);
            prizes.Add(PanelParts.Text<Label>("Prize", row, new Vector2(500f, 48f), new Vector2(460f, 80f), 40f, PanelParts.Gold, bold: true));
            // Hidden until ShowPayouts finds a prize for the rank.
            row.gameObject.SetActive(false);
            rows.Add(row.gameObject);
        }

        // Must be left without children: the view adds its rank rows only while this container is
        // empty.
        RectTransform rankRows = UiFactory.Rect("RankRows", panel, new Vector2(size.x * 0.5f, 300f), new Vector2(740f, 300f));
        VerticalLayoutGroup column = rankRows.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandHeight = false;
        // Rows keep the height their template gives them. Four rows of 64 with gaps of 8 take 280
        // of the 300 pixels.
        column.childControlHeight = false;

        Button terms = PanelParts.Button("Terms", panel, new Vector2(180f, 80f), new Vector2(240f, 80f), new Color(0.25f, 0.35f, 0.65f, 1f), string.Empty);
        terms.GetComponentInChildren<Label>()!.text = "T&C";
        Button toggle = Invisible<Button>("Toggle", panel, new Vector2(size.x - 180f, 80f), new Vector2(260f, 80f));
        Label toggleText = UiFactory.Label("ToggleText", toggle.transform, new Vector2(100f, 40f), new Vector2(160f, 70f), "More", 36f, PanelParts.Ink);
        RectTransform arrow = UiFactory.Label("Arrow", toggle.transform, new Vector2(215f, 40f), new Vector2(60f, 60f), ">", 44f, PanelParts.Gold, bold: true).rectTransform;
        arrow.localRotation = Quaternion.Euler(0f, 0f, 90f);
        return new Payouts(panel, group, tweens, cross, terms, toggle, toggleText, arrow, prizes, rows, rankRows);
    }

    /// <summary>
    /// Template for the rows AddRankRows creates. Its width equals the container's, and the texts
    /// start empty until SetRankAndPriveValue fills them.
    /// </summary>
    private static Prefab RankRow() => new("RankAndPrize", go =>
    {
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(740f, 64f);
        RankAndPrizeUnit unit = go.AddComponent<RankAndPrizeUnit>();
        unit.rankText = UiFactory.Label("Rank", rect, new Vector2(120f, 32f), new Vector2(220f, 60f), string.Empty, 34f, PanelParts.Ink);
        unit.prizeText = UiFactory.Label("Prize", rect, new Vector2(500f, 32f), new Vector2(440f, 60f), string.Empty, 34f, PanelParts.Gold, bold: true);
    });

    /// <summary>
    /// The custom event type leaves the start to the view's calls by index, where the bar's own
    /// move starts on enable. Depth keeps a scale of 1.
    /// </summary>
    private static CustomTweenParam Scale(string name, float from, float to) => new()
    {
        tweenName = name,
        tweenType = TweenProperty.scale,
        eventType = TweenEvent.custom,
        tweenDuration = 0.2f,
        initial = new Vector3(from, from, 1f),
        final = new Vector3(to, to, 1f),
        easeType = Ease.OutQuad,
    };

    /// <summary>A transparent button face over a part of the bar.</summary>
    private static T Invisible<T>(string name, Transform parent, Vector2 centre, Vector2 size) where T : Selectable, new()
    {
        // No sprite is needed, as the image serves only as a press area: its alpha is 0, but it
        // stays a raycast target, without which the control would get no taps.
        Image face = UiFactory.Image(name, parent, centre, size, null);
        face.color = new Color(1f, 1f, 1f, 0f);
        face.raycastTarget = true;
        T control = face.gameObject.AddComponent<T>();
        control.targetGraphic = face;
        return control;
    }
}
