using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboGames.UI;

namespace SNLOnline;

/// <summary>
/// The set-up's pieces of the interface, drawn in code on the 1080 x 1920 canvas (pixels from its bottom-left
/// corner): the seat panel row along the bottom, the prize header below the top bar, and the prize pool's coins
/// on rings of 8 and 12 around the pool.
/// </summary>
public static class TableSetUpTemplate
{
    public static readonly Vector2 RowCentre = new(540f, 200f), RowSize = new(1080f, 320f);
    public static readonly Vector2 HeaderCentre = new(430f, 1610f), HeaderSize = new(700f, 150f);
    public const float HeaderEnterFrom = 2200f, HeaderStartingDelay = 0.6f, HeaderAnimationDuration = 0.5f;
    public const int TutorialVisits = 3;
    public static readonly Vector2 PoolInHeader = new(120f, 62f);
    public const float InnerRadius = 70f, OuterRadius = 120f, CoinSize = 38f;

    private static readonly Color Ink = new(0.97f, 0.95f, 0.88f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.28f, 1f);

    public static void Build(SNLOnlineUIManager ui, Transform canvas, Texture? diceView, Func<PlayerInfoUI?>? profileCard = null)
    {
        Row(ui, canvas, diceView, profileCard);
        Header(ui, canvas);
        Coins(ui, canvas);
    }

    private static void Row(SNLOnlineUIManager ui, Transform canvas, Texture? diceView, Func<PlayerInfoUI?>? profileCard)
    {
        RectTransform row = UiFactory.Rect("PlayerRow", canvas, RowCentre, RowSize);
        ui.holderView = row.gameObject.AddComponent<PlayerHolderView>();
        ui.playerElementSpawnPos = row;
        ui.playerUIElementPrefab = PlayerPanelTemplate.Panel(diceView, profileCard);
        ui.playerColors = (Color[])PlayerPanelTemplate.PlayerColors.Clone();
        ui.tutorialHandPrefab = PlayerPanelTemplate.DiceHand();
        ui.tokenTutorialHandPrefab = PlayerPanelTemplate.TokenHand();
        ui.maxPlayingSessionNumberForTutorial = TutorialVisits;
        Image cover = UiFactory.Backdrop("PlayerRowCover", row, new Color(0.04f, 0.06f, 0.14f, 1f));
        cover.raycastTarget = false;
        cover.gameObject.SetActive(false);
        ui.playerUiHidingImg = cover;
    }

    /// <summary>The prize pool, the payout by rank, the winners count and the entry fee; it slides down into place.</summary>
    private static void Header(SNLOnlineUIManager ui, Transform canvas)
    {
        Image back = UiFactory.Image("PrizeHeader", canvas, new Vector2(HeaderCentre.x, HeaderEnterFrom), HeaderSize, PanelArt.Panel());
        back.type = Image.Type.Sliced;
        back.color = new Color(0.09f, 0.15f, 0.32f, 0.96f);
        RectTransform header = back.rectTransform;
        TweenUtil slide = header.gameObject.AddComponent<TweenUtil>();
        slide.objectType = ObjectType.UIObj;
        slide.tweenConfigEnable = new TweenConfig { tweenType = TweenType.MoveToPoint, initial = HeaderCentre, easeType = Ease.OutBack };
        ui.header = slide;
        ui.headerStartingDelay = HeaderStartingDelay;
        ui.headerAnimationDuration = HeaderAnimationDuration;

        Translated("PoolTitle", header, new Vector2(120f, 118f), new Vector2(220f, 34f), 24f, Ink, "Prize Pool");
        ui.prizeMoneyText = Text("PrizePool", header, PoolInHeader, new Vector2(220f, 70f), 56f, Gold);
        ui.prizeMoneyText.text = MoneyFormat.Rupee + "0";
        var payouts = new Label?[4];
        for (int i = 0; i < payouts.Length; i++)
        {
            Label payout = Text("Payout" + (i + 1), header, new Vector2(300f + 100f * i, 100f), new Vector2(96f, 40f), 28f, Ink);
            payout.gameObject.SetActive(false);
            payouts[i] = payout;
        }
        ui.prizePoolDistribution = payouts;
        ui.prizeDistributionTxt = Translated("Winners", header, new Vector2(390f, 40f), new Vector2(280f, 40f), 26f, Ink, string.Empty);
        ui.prizeDistributionEntryFee = Text("EntryFee", header, new Vector2(610f, 40f), new Vector2(150f, 40f), 30f, Gold);
    }

    /// <summary>
    /// The coins gather around where the pool label comes to rest, which is still above the screen when they are
    /// made: a fixed mark there stands for it.
    /// </summary>
    private static void Coins(SNLOnlineUIManager ui, Transform canvas)
    {
        RectTransform pool = UiFactory.Rect("PrizePoolMark", canvas, HeaderCentre - HeaderSize * 0.5f + PoolInHeader, Vector2.zero);
        var holder = new GameObject("PrizePoolCoins", typeof(RectTransform));
        holder.transform.SetParent(pool, false);
        holder.SetActive(false);
        PrizePoolAnimation coins = holder.AddComponent<PrizePoolAnimation>();
        coins.coinPrefab = Coin();
        coins.prizePoolUiRect = pool;
        coins.ringCentre = pool;
        coins.noOfInnerCoins = 8;
        coins.noOfOutterCoins = 12;
        coins.radiusI = InnerRadius;
        coins.radiusO = OuterRadius;
        coins.coinRadius = CoinSize * 0.5f;
        coins.offSetForCoinsEnter = new Vector3(PlayerPanelTemplate.Size.x * 0.5f, 40f, 0f);
        holder.SetActive(true);
        ui.prizePoolAnimation = coins;
        // The flight starts once the header has come down on a fresh table; a rejoin places the header without it.
        ui.header!.tweenConfigEnable.OnComplete.AddListener(coins.AnimatieCoins);
    }

    /// <summary>A coin that flies from its panel to its ring point, then into the pool, where it goes away.</summary>
    public static Prefab Coin() => new("PrizeCoin", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(CoinSize, CoinSize);
        Image image = go.AddComponent<Image>();
        image.sprite = ServicePrefabs.Coin();
        image.raycastTarget = false;
        TweenUtil motion = go.AddComponent<TweenUtil>();
        motion.objectType = ObjectType.WorldObj;
        motion.tweenConfigEnable = new TweenConfig { tweenType = TweenType.MoveToPoint, duration = 0.45f, easeType = Ease.OutQuad };
        motion.tweenConfigDisable = new TweenConfig { tweenType = TweenType.MoveToPoint, duration = 0.4f, easeType = Ease.InQuad };
        motion.tweenConfigDisable.OnComplete.AddListener(() => go.SetActive(false));
    });

    private static Label Text(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, Color colour)
    {
        Label label = UiFactory.Add<Label>(name, parent, centre, size);
        UiFactory.Style(label, fontSize, colour, bold: true);
        return label;
    }

    private static LocalizeTextMeshPro Translated(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, Color colour, string key) =>
        ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(UiFactory.Rect(name, parent, centre, size).gameObject, l =>
        {
            UiFactory.Style(l, fontSize, colour, bold: true);
            l.key = key;
        });
}
