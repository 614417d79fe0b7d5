/*
 * Builds the result screen in code and hands it over as a wired component. Build lays out the
 * pieces in drawing order under a stretched root, with private helpers making the winner display,
 * confetti and coin overlay. It then adds the screen component to the root and fills its fields
 * with the finished objects, so the component needs no lookup by name. The coin's tween comes
 * last, because its completion calls a method on that component. Rows are handed over as a prefab
 * recipe, and nothing is put in the row column here.
 */
using Engine;
using Engine.Art;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The result screen of a table on a 1080 x 1920 canvas: title, trophy or winner display with rays, a row per
/// player, the wallet line, the share buttons and the exits, confetti over the top; and, outside the screen, the
/// time-bank-used-up and game-aborted panels. Everything starts hidden but the component's own object.
/// </summary>
public static class WinnerScreenTemplate
{
    /// <summary>
    /// Shared by the row recipe and the width of the column that holds the rows, so both change
    /// together. The places inside a row are fixed numbers and don't follow it.
    /// </summary>
    public static readonly Vector2 RowSize = new(980f, 120f);
    public const float ConfettiFallSeconds = 1.4f;
    /// <summary>
    /// Time for one 45 degree step, not a full turn: 45 / 3 gives 15 degrees a second.
    /// </summary>
    public const float RaysTurnSeconds = 3f;
    public const float CoinPopSeconds = 0.4f;

    private static readonly Color Green = new(0.15f, 0.62f, 0.35f, 1f);
    private static readonly Color Blue = new(0.22f, 0.42f, 0.85f, 1f);
    private static readonly Color Orange = new(0.93f, 0.50f, 0.15f, 1f);
    private static readonly Color Purple = new(0.45f, 0.30f, 0.80f, 1f);

    public static WinnerScreen Build(Transform parent) => Build<WinnerScreen>(parent);

    /// <summary>The template with a game's own screen class.</summary>
    public static T Build<T>(Transform parent) where T : WinnerScreen, new()
    {
        // The root carries the component and stays active, while its child "Screen" is what gets
        // hidden; hiding the root would also switch off the component and both panels.
        RectTransform root = UiFactory.Stretch("WinnerScreen", parent);
        RectTransform screen = UiFactory.Stretch("Screen", root);
        screen.gameObject.AddComponent<Image>().sprite = TextureArt.Sprite(TextureArt.VerticalGradient("ResultBackground", 8, 256,
            new Color(0.05f, 0.06f, 0.16f, 1f), new Color(0.22f, 0.12f, 0.38f, 1f)));

        GameObject winnerDisplay = WinnerDisplay(screen, out Label winnerName);
        // Shares its centre, (540, 1440), with the winner display, so showing both at once would
        // draw one over the other. The holder stays active and the image inside it is what gets
        // hidden.
        RectTransform trophyHolder = UiFactory.Rect("TrophyHolder", screen, new Vector2(540f, 1440f), new Vector2(400f, 400f));
        Image trophy = UiFactory.Image("Trophy", trophyHolder, new Vector2(200f, 200f), new Vector2(320f, 320f), TrophyArt.Loser());
        trophy.gameObject.SetActive(false);

        LocalizeTextMeshPro title = PanelParts.Text<LocalizeTextMeshPro>("Title", screen, new Vector2(540f, 1130f), new Vector2(1020f, 120f), 60f,
            PanelParts.Gold, bold: true);
        LocalizeTextMeshPro rank = PanelParts.Text<LocalizeTextMeshPro>("YourRank", screen, new Vector2(540f, 1040f), new Vector2(800f, 70f), 40f, PanelParts.Ink);

        // Height 540 fits four rows: 4 x 120 plus 3 gaps of 12 is 516. A fifth would need 648 and
        // run past the area towards the wallet line.
        RectTransform rows = UiFactory.Rect("Rows", screen, new Vector2(540f, 710f), new Vector2(RowSize.x, 540f));
        VerticalLayoutGroup column = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 12f;
        column.childAlignment = TextAnchor.UpperCenter;
        // With control and expansion off on both axes the layout just places the rows, and each
        // keeps the size its recipe gives it.
        column.childControlWidth = false;
        column.childControlHeight = false;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;

        RectTransform wallet = UiFactory.Rect("Wallet", screen, new Vector2(540f, 390f), new Vector2(900f, 80f));
        LocalizeTextMeshPro walletText = PanelParts.Text<LocalizeTextMeshPro>("WalletText", wallet, new Vector2(450f, 40f), new Vector2(900f, 80f), 42f, PanelParts.Gold, bold: true);

        // Child places are measured from the group's lower left corner. Buttons 300 wide centred
        // at 170, 490 and 810 cover 20-320, 340-640 and 660-960, leaving 20 between them and at
        // both ends of the 980.
        RectTransform shares = UiFactory.Rect("ShareButtons", screen, new Vector2(540f, 270f), new Vector2(980f, 110f));
        Button whatsapp = PanelParts.Button("ShareWhatsapp", shares, new Vector2(170f, 55f), new Vector2(300f, 100f), Green, "Result_Whatsapp");
        Button facebook = PanelParts.Button("ShareFacebook", shares, new Vector2(490f, 55f), new Vector2(300f, 100f), Blue, "Result_Facebook");
        Button share = PanelParts.Button("Share", shares, new Vector2(810f, 55f), new Vector2(300f, 100f), Orange, "Result_Share");

        RectTransform nav = UiFactory.Rect("BottomNav", screen, new Vector2(540f, 110f), new Vector2(980f, 130f));
        Button lobby = PanelParts.Button("Lobby", nav, new Vector2(250f, 65f), new Vector2(460f, 112f), Purple, "Result_Lobby");
        Button home = PanelParts.Button("Home", nav, new Vector2(730f, 65f), new Vector2(460f, 112f), Blue, "Result_Home");

        // Created after the title, rows and buttons so that it draws over them; the coin overlay
        // follows and so covers the confetti in turn.
        GameObject confetti = Confetti(screen);

        GameObject youWon = YouWonOverlay(screen, out Image bigCoin, out Label coinText);
        screen.gameObject.SetActive(false);

        // Both panels hang on the root, not on the screen, so they can appear while the result
        // screen is hidden. Their contents are placed in canvas coordinates: the message at 1040
        // sits 80 above the panel's centre of 960.
        RectTransform timeBank = PanelParts.Modal("TimeBankExhausted", root, new Vector2(540f, 960f), new Vector2(860f, 520f));
        PanelParts.Text<LocalizeTextMeshPro>("Message", timeBank, new Vector2(540f, 1040f), new Vector2(760f, 200f), 46f, PanelParts.Ink, key: "Result_TimeBankOver");
        Button okay = PanelParts.Button("Okay", timeBank, new Vector2(540f, 820f), new Vector2(420f, 110f), Green, "Result_Okay");
        RectTransform abort = PanelParts.Modal("GameAborted", root, new Vector2(540f, 960f), new Vector2(860f, 520f));
        // Unlike the time bank message this one has no text key, so its label is passed to the
        // component to be filled. Wrapping keeps a longer text within the 760 width.
        LocalizeTextMeshPro abortText = PanelParts.Text<LocalizeTextMeshPro>("Message", abort, new Vector2(540f, 1040f), new Vector2(760f, 220f), 42f, PanelParts.Ink);
        abortText.enableWordWrapping = true;
        Button abortLobby = PanelParts.Button("Lobby", abort, new Vector2(540f, 820f), new Vector2(460f, 110f), Purple, "Result_Lobby");

        T result = ServicePrefabs.AddConfigured<T>(root.gameObject, w =>
        {
            // The child, not the root, so that toggling it leaves the component's own object
            // active.
            w.screenUI = screen.gameObject;
            w.winnerObjectHolder = winnerDisplay;
            w.screenTitle = title;
            w.winnerName = winnerName;
            w.yourRankText = rank;
            w.playerResultItemsTemplate = ResultRow();
            w.playerRankHolder = column;
            w.lobbyBtn = lobby;
            w.homeBtn = home;
            w.shareWhatsappBtn = whatsapp;
            w.shareFBBtn = facebook;
            w.shareBtn = share;
            w.winnerTrophy = trophy;
            w.winnerTrophySprite = TrophyArt.Winner();
            w.looserTrophySprite = TrophyArt.Loser();
            w.tieTrophySprite = TrophyArt.Tie();
            w.secondRankTrophySprite = TrophyArt.Second();
            w.thirdRankTrophySprite = TrophyArt.Third();
            w.bottonNav = nav.gameObject;
            w.TimeBankExhaustPanel = timeBank.gameObject;
            w.OkayBtn = okay;
            w.gameAbortPanel = abort.gameObject;
            w.gameAbortPanel_LTMP = abortText;
            w.goToLobbyBtn = abortLobby;
            w.ShareButtonsPanel = shares.gameObject;
            w.confetti = confetti;
            w.youWonScreen = youWon;
            w.walletObject = wallet.gameObject;
            w.youWonScreenCoinText = coinText;
            w.walletText = walletText;
        });
        // Has to follow the creation of the component, since the tween's completion is bound to
        // that instance. The coin is still under a hidden overlay here, so its enable tween waits
        // until the overlay is shown.
        ServicePrefabs.AddConfigured<DoTweenutil>(bigCoin.gameObject, t => t.tweenParams = new[] { CoinPop(result) });
        return result;
    }

    /// <summary>Confetti over the top of the screen, falling into place when shown.</summary>
    private static GameObject Confetti(Transform screen)
    {
        // At rest the 840 high image spans 1080 to 1920, its upper edge on the canvas top. The
        // same point ends the fall, so the tween finishes exactly where the image was built.
        var rest = new Vector2(540f, 1500f);
        Image confetti = UiFactory.Image("Confetti", screen, rest, new Vector2(1080f, 840f), CelebrationArt.Confetti());
        ServicePrefabs.AddConfigured<DoTweenutil>(confetti.gameObject, t => t.tweenParams = new[] { Fall(rest) });
        confetti.gameObject.SetActive(false);
        return confetti.gameObject;
    }

    /// <summary>A sole winner's display: the gold cup in turning rays, with the winner's name.</summary>
    private static GameObject WinnerDisplay(Transform screen, out Label name)
    {
        RectTransform holder = UiFactory.Rect("WinnerDisplay", screen, new Vector2(540f, 1440f), new Vector2(700f, 560f));
        // Made before the cup so that it lies behind it, on the same centre.
        Image rays = UiFactory.Image("Rays", holder, new Vector2(350f, 320f), new Vector2(620f, 620f), CelebrationArt.Rays());
        ServicePrefabs.AddConfigured<DoTweenutil>(rays.gameObject, t => t.tweenParams = new[]
        {
            new CustomTweenParam
            {
                // Incremental, so each run adds -45 degrees about z, a clockwise step, to the
                // rotation already reached. Linear easing keeps the speed even.
                tweenName = "Turn",
                tweenType = TweenProperty.rotationIncremental,
                eventType = TweenEvent.enable,
                tweenDuration = RaysTurnSeconds,
                final = new Vector3(0f, 0f, -45f),
                easeType = Ease.Linear,
                rotateMode = RotateMode.FastBeyond360,
            },
        });
        UiFactory.Image("Cup", holder, new Vector2(350f, 320f), new Vector2(340f, 340f), TrophyArt.Winner());
        // A plain label, because a player's name is shown as it is and not looked up as a text
        // key.
        name = PanelParts.Text<Label>("WinnerName", holder, new Vector2(350f, 60f), new Vector2(700f, 80f), 46f, Color.white, bold: true);
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    /// <summary>The coin overlay of a win on a coin table: a big coin and the coins won.</summary>
    private static GameObject YouWonOverlay(Transform screen, out Image coin, out Label coins)
    {
        RectTransform overlay = UiFactory.Backdrop("YouWon", screen, new Color(0f, 0f, 0f, 0.55f)).rectTransform;
        // The dimmed backdrop covers the whole screen; without this it would take the clicks meant
        // for the buttons beneath.
        overlay.GetComponent<Image>()!.raycastTarget = false;
        coin = UiFactory.Image("Coin", overlay, new Vector2(540f, 1040f), new Vector2(260f, 260f), TrophyArt.Coin());
        coins = PanelParts.Text<Label>("Coins", overlay, new Vector2(540f, 840f), new Vector2(700f, 120f), 84f, PanelParts.Gold, bold: true);
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>One player's row: picture, name, rank, score and winnings; gold for a first place, rimmed for the own row.</summary>
    public static Prefab ResultRow() => new("PlayerResult", go =>
    {
        RectTransform rect = go.AddComponent<RectTransform>();
        // The column doesn't size its children, so the row must set its own size.
        rect.sizeDelta = RowSize;
        var face = new Color(0.14f, 0.17f, 0.34f, 1f);
        Image background = UiFactory.Image("Background", rect, RowSize * 0.5f, RowSize, PanelParts.Box((int)RowSize.x, (int)RowSize.y, 28f, face, face));
        // A transparent face with a gold rim, laid over the background so that the row's colour
        // shows through.
        Image highlight = UiFactory.Image("Highlight", rect, RowSize * 0.5f, RowSize,
            PanelParts.Box((int)RowSize.x, (int)RowSize.y, 28f, new Color(1f, 1f, 1f, 0f), PanelParts.Gold));
        RawImage avatar = UiFactory.Add<RawImage>("Avatar", rect, new Vector2(80f, 60f), new Vector2(96f, 96f));
        avatar.raycastTarget = false;
        UrlImage picture = ServicePrefabs.AddConfigured<UrlImage>(avatar.gameObject, u =>
        {
            u.image = avatar;
            u.defaultTexture = CelebrationArt.Avatar();
        });
        PlayerResultView view = go.AddComponent<PlayerResultView>();
        view.profileImage = picture;
        view.bgImg = background;
        view.highLightImg = highlight;
        // Same size and corner radius as the normal background, so the sprites can be swapped
        // without changing the layout.
        view.winnerBgSprite = PanelParts.Box((int)RowSize.x, (int)RowSize.y, 28f, new Color(0.55f, 0.40f, 0.08f, 1f), PanelParts.Gold);
        // From here the columns run left to right without overlap: name 150-490, rank 500-620,
        // score 620-760, prize 760-970, after the picture at 32-128.
        view.playerName = PanelParts.Text<LocalizeTextMeshPro>("Name", rect, new Vector2(320f, 60f), new Vector2(340f, 70f), 38f, Color.white,
            alignment: TextAlignmentOptions.Left);
        view.rank = PanelParts.Text<Label>("Rank", rect, new Vector2(560f, 60f), new Vector2(120f, 70f), 40f, PanelParts.Gold, bold: true);
        view.score = PanelParts.Text<LocalizeTextMeshPro>("Score", rect, new Vector2(690f, 60f), new Vector2(140f, 70f), 38f, PanelParts.Ink);
        view.prize = PanelParts.Text<LocalizeTextMeshPro>("Prize", rect, new Vector2(865f, 60f), new Vector2(210f, 100f), 36f, PanelParts.Gold, bold: true);
    });

    /// <summary>The overlay's coin pops in; then the winnings count up and the overlay goes.</summary>
    private static CustomTweenParam CoinPop(WinnerScreen screen)
    {
        // Ties the count-up to the end of the pop, so CoinTextAnimation starts 0.4 seconds after
        // the coin is enabled. OutBack carries the scale a little past 1 before it settles.
        var done = new SceneEvent();
        done.AddPersistentListener(screen.CoinTextAnimation);
        return new CustomTweenParam
        {
            tweenName = "Pop",
            tweenType = TweenProperty.scale,
            eventType = TweenEvent.enable,
            tweenDuration = CoinPopSeconds,
            initial = new Vector3(0.3f, 0.3f, 1f),
            final = Vector3.one,
            easeType = Ease.OutBack,
            OnComplete = done,
        };
    }

    /// <summary>
    /// Starts 260 above the resting place, so from y 1760 down to 1500, slowing as it lands.
    /// </summary>
    private static CustomTweenParam Fall(Vector2 rest) => new()
    {
        tweenName = "Fall",
        tweenType = TweenProperty.anchorPosition,
        eventType = TweenEvent.enable,
        tweenDuration = ConfettiFallSeconds,
        initial = new Vector3(rest.x, rest.y + 260f, 0f),
        final = new Vector3(rest.x, rest.y, 0f),
        easeType = Ease.OutQuad,
    };
}
