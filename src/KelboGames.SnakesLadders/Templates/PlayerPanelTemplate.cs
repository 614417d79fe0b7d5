/*
 * Builds the seat panel's prefab, the token button it spawns and the two hint hands. Panel
 * prepares an inactive root, and Build hangs all parts on one holder, stores them in the fields of
 * PlayerUIElements and connects the buttons to its methods. Parts made later are drawn over
 * earlier ones, so the order of calls in Build is also the layering. Skips must run before
 * SkipPopup, which adds its handler to the info button made there. The small helpers at the end
 * all go through Box, which measures positions from the middle of the parent.
 */
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboGames.UI;
using Engine.Art;
using Timer = Kelbo.UI.Timer;

namespace SNLOnline;

/// <summary>
/// The seat panel, drawn in code: picture in its turn ring, the dice button beside it, mover order, name, score,
/// the row of tokens off the board, three skip marks with their pop-up, the two banners of another seat and the
/// local skip-move button above it. Its root stands on the left end of its place in the panel row, which runs
/// along the bottom of the screen.
/// </summary>
public static class PlayerPanelTemplate
{
    public static readonly Vector2 Size = new(320f, 300f);
    /// <summary>
    /// Both centres count from the holder's middle. The ring covers x from -135 to 11 and the dice
    /// from 29 to 139, so they stay 18 apart and inside the panel's half width of 160.
    /// </summary>
    public static readonly Vector2 PictureCentre = new(-62f, 48f), DiceCentre = new(84f, 48f);
    public const float PictureDiameter = 118f, RingDiameter = 146f, DiceSize = 110f;
    public const float TokenSize = 44f, TokenRowWidth = 280f;
    public const float BannerSeconds = 2f;

    /// <summary>Where the holder sits in its panel for each place of the row; the last serves the last panel.</summary>
    public static readonly Vector2[] HolderAjustment = { new(Size.x * 0.5f, -8f), new(Size.x * 0.5f, 0f), new(Size.x * 0.5f, 0f), new(Size.x * 0.5f, 0f) };

    /// <summary>The outline colours by order of creation: the local seat's first.</summary>
    public static readonly Color[] PlayerColors = TokenTemplate.Colours;

    /// <param name="diceView">What the dice camera draws into; the panels show it while a dice rolls.</param>
    /// <param name="profileCard">The table's profile card, found when a panel is made.</param>
    public static Prefab Panel(Texture? diceView, Func<PlayerInfoUI?>? profileCard = null) => new("PlayerUIElements", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        // Anchors and pivot share the left middle point, so the root hangs by its left edge and
        // sizeDelta is its real size.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = Size;
        // The root stays inactive until the fields are filled, so PlayerUIElements does not wake
        // up with empty references. Add new parts before the activation at the end.
        root.SetActive(false);
        PlayerUIElements panel = root.AddComponent<PlayerUIElements>();
        Build(panel, rect, diceView);
        // Without a lookup, or when it finds nothing, profilePopup is null.
        panel.profilePopup = profileCard?.Invoke();
        root.SetActive(true);
    });

    /// <summary>
    /// Fills the panel from back to front: glow, background and outline first, then the seat's
    /// contents, the fade over them, and last what must stay readable above the fade.
    /// </summary>
    private static void Build(PlayerUIElements p, RectTransform root, Texture? diceView)
    {
        RectTransform holder = Box("Holder", root, new Vector2(Size.x * 0.5f, 0f), Size);
        // Box anchors to the middle, which would push the holder half a panel to the right.
        // Anchored to the left edge instead, x = 160 brings its centre onto the centre of the 320
        // wide root.
        holder.anchorMin = holder.anchorMax = new Vector2(0f, 0.5f);
        p.holderRectTransform = holder;
        // Each panel gets its own copy, so changing an entry on one panel leaves the shared static
        // array as it is.
        p.holderAjustment = (Vector2[])HolderAjustment.Clone();
        p.holderTween = root.gameObject.AddComponent<DoTweenutil>();
        // The record sets only the kind, duration and easing of the slide; no start or end
        // position is given here.
        p.holderTween.tweenParams = new[] { new CustomTweenParam { tweenType = TweenProperty.anchorPosition, tweenDuration = 0.45f, easeType = Ease.OutBack } };

        // The extra 70 lets the glow show 35 beyond the panel on each side.
        p.glowImg = Picture("Glow", holder, Vector2.zero, Size + new Vector2(70f, 70f), PanelArt.Glow());
        Image back = Picture("Back", holder, Vector2.zero, Size, PanelArt.Panel());
        back.type = Image.Type.Sliced;
        back.color = PanelArt.Back;
        p.outlineImg = Picture("Outline", holder, Vector2.zero, Size, PanelArt.Outline());
        p.outlineImg.type = Image.Type.Sliced;
        // The arrow is centred at y = 150 + 26 = 176 and is 36 high, so its lower edge floats 8
        // above the panel's top.
        p.turnObject = Picture("TurnArrow", holder, new Vector2(0f, Size.y * 0.5f + 26f), new Vector2(48f, 36f), PanelArt.Arrow()).gameObject;

        p.moveTurnText = Translated("MoveTurn", holder, new Vector2(0f, 126f), new Vector2(300f, 34f), 24f, PanelArt.Gold);
        Picture(p, holder);
        Dice(p, holder, diceView);
        p.userNameText = Translated("Name", holder, new Vector2(0f, -32f), new Vector2(300f, 40f), 30f, Color.white);
        p.scoreText = Text("Score", holder, new Vector2(0f, -66f), new Vector2(200f, 34f), 28f, PanelArt.Gold);
        p.scoreText.text = "0";
        Tokens(p, holder);
        Skips(p, holder);

        // Made after the picture, dice, tokens and skip marks so that it dims them all. Picture
        // leaves its raycasts off, so the buttons underneath still receive taps.
        p.playerFadeImg = Picture("Fade", holder, Vector2.zero, Size, PanelArt.Panel());
        p.playerFadeImg.type = Image.Type.Sliced;
        p.playerFadeImg.color = PanelArt.Fade;
        // Lies over the player's picture and above the fade, and starts hidden.
        p.LeftImg = Pill("Left", holder, PictureCentre, new Vector2(124f, 44f), new Color(0.35f, 0.35f, 0.4f, 0.95f), "Left", 24f).GetComponent<Image>();
        p.LeftImg!.gameObject.SetActive(false);

        p.extraTurnOpponent = Banner("ExtraMoveBanner", holder, new Color(0.15f, 0.62f, 0.3f, 1f), "Extra Move");
        p.skipMoveOpponent = Banner("SkipMoveBanner", holder, new Color(0.82f, 0.22f, 0.2f, 1f), "Move Skipped");
        SkipMove(p, holder);
        SkipPopup(p, holder);
        // A mark of zero size that draws nothing: it only gives the hint hand a position, with the
        // offset beside it to shift the hand from there.
        p.tutorialHandT = Box("DiceHandAnchor", holder, DiceCentre, Vector2.zero);
        p.tutorialHandOffSet = new Vector3(20f, -60f, 0f);
        // Under the first token of the row, the finger pointing up at it.
        p.tokenTutorialHandT = Box("TokenHandAnchor", holder, new Vector2(-TokenRowWidth * 0.25f, -104f), Vector2.zero);
        p.tokenTutorialHandOffSet = new Vector3(8f, -46f, 0f);
    }

    /// <summary>
    /// Builds the turn ring with its timer and the tappable player picture. It shares its name with
    /// the helper that makes a single Image; the arguments decide which one is called.
    /// </summary>
    private static void Picture(PlayerUIElements p, RectTransform holder)
    {
        Image ring = Picture("Ring", holder, PictureCentre, new Vector2(RingDiameter, RingDiameter), PanelArt.Ring());
        // A radial fill lets the timer show its progress as an arc through timerSlider. The arc
        // starts at the top and fills counterclockwise.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = false;
        Timer timer = ring.gameObject.AddComponent<Timer>();
        timer.timerSlider = ring;
        ring.color = timer.greenColor;
        p.playerTimerUI = timer;
        p.timerSliderImg = ring;

        // A RawImage because the avatar is a texture, not a sprite. It is not made by the Picture
        // helper, which would switch off the raycasts its button needs. Its diameter of 118 leaves
        // 14 to the ring's outer edge all round.
        RawImage picture = Box("Picture", holder, PictureCentre, new Vector2(PictureDiameter, PictureDiameter)).gameObject.AddComponent<RawImage>();
        picture.texture = SeatArt.Avatar();
        p.profileImg = picture;
        // The frame lies over the picture, but the helper has turned its raycasts off, so taps
        // pass through to the profile button.
        p.playerDpImg = Picture("PictureFrame", holder, PictureCentre, new Vector2(PictureDiameter + 8f, PictureDiameter + 8f), PanelArt.Outline());
        p.playerDpImg.color = new Color(1f, 1f, 1f, 0.6f);
        Button profile = picture.gameObject.AddComponent<Button>();
        profile.targetGraphic = picture;
        profile.onClick.AddListener(p.OnPlayerInfoClick);
        p.profileInfoBtn = profile;
    }

    private static void Dice(PlayerUIElements p, RectTransform holder, Texture? diceView)
    {
        Image face = Picture("DiceButton", holder, DiceCentre, new Vector2(DiceSize, DiceSize), PanelArt.DiceFace());
        // The Picture helper switches raycasts off; without this line the dice button would get no
        // taps.
        face.raycastTarget = true;
        Button button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(p.OnDiceRoll);
        p.diceRollBtn = button;
        TweenUtil tween = face.gameObject.AddComponent<TweenUtil>();
        tween.tweenConfigEnable = ScaleRecord(new Vector3(0.4f, 0.4f, 1f), Vector3.one, 0.2f, Ease.OutBack);
        tween.tweenConfigDisable = ScaleRecord(Vector3.one, new Vector3(0f, 0f, 1f), 0.15f, Ease.InQuad);
        // The rolling dice is a child that covers the still face. It ignores taps, so they reach
        // the button, and it can be seen only while the button itself is active.
        RawImage view = UiFactory.Stretch("DiceView", face.transform).gameObject.AddComponent<RawImage>();
        view.texture = diceView;
        view.raycastTarget = false;
        view.gameObject.SetActive(false);
        p.diceCamRawImg = view;
        face.gameObject.SetActive(false);
    }

    /// <summary>
    /// One scaling step for TweenUtil, used for both the opening and the closing of the dice button
    /// and the skip pop-up.
    /// </summary>
    private static TweenConfig ScaleRecord(Vector3 from, Vector3 to, float seconds, Ease ease) =>
        new() { tweenType = TweenType.Scale, initial = from, final = to, duration = seconds, easeType = ease };

    private static void Tokens(PlayerUIElements p, RectTransform holder)
    {
        // The row is 6 higher than a token, and its width of 280 leaves 20 free at each end of the
        // panel.
        RectTransform row = Box("TokenRow", holder, new Vector2(0f, -104f), new Vector2(TokenRowWidth, TokenSize + 6f));
        Image fade = row.gameObject.AddComponent<Image>();
        fade.sprite = PanelArt.Pill();
        fade.type = Image.Type.Sliced;
        fade.color = new Color(0f, 0f, 0f, 0.25f);
        fade.raycastTarget = false;
        p.tokenFadeImg = fade;
        // Tokens are spawned into this stretched child, so their left anchors meet the left end of
        // the row.
        RectTransform tokens = UiFactory.Stretch("Tokens", row);
        TokenHolderView view = tokens.gameObject.AddComponent<TokenHolderView>();
        view.marginLeft = 0f;
        view.marginRight = 0f;
        view.delay = 0.12f;
        view.offset = 160f;
        p.tokenHolder = view;
        p.tokenSpawnTransform = tokens;
        p.tokenBtn = TokenButton();
    }

    /// <summary>One panel token: a button whose picture is its seat's token, sliding in by its first record.</summary>
    public static Prefab TokenButton() => new("PanelToken", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        // With anchor and pivot at the left middle, a token's x is the distance of its left edge
        // from the start of the row.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = new Vector2(TokenSize, TokenSize);
        Image image = go.AddComponent<Image>();
        // Keeps the token picture's proportions inside the 44 by 44 square.
        image.preserveAspect = true;
        Button button = go.AddComponent<Button>();
        button.targetGraphic = image;
        UIToken token = go.AddComponent<UIToken>();
        token.tween = go.AddComponent<DoTweenutil>();
        token.tween.tweenParams = new[] { new CustomTweenParam { tweenType = TweenProperty.anchorPosition, tweenDuration = 0.35f, easeType = Ease.OutQuad } };
        // A pulse of 0.6 seconds from 1 to 1.12 and back; equal first and last keys let it loop
        // without a jump. At its largest a token is about 49 high and still fits the row's 50. It
        // stays disabled until a token has to draw attention.
        LoopAnimation pulse = go.AddComponent<LoopAnimation>();
        pulse.clip = new AnimationClip("PanelTokenPulse") { isLooping = true }.SetCurve("", "localScale",
            new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.12f), new Keyframe(0.6f, 1f)));
        pulse.enabled = false;
    });

    private static void Skips(PlayerUIElements p, RectTransform holder)
    {
        var marks = new SkipObject[TimerPrefabs.SkipMarks];
        for (int i = 0; i < marks.Length; i++)
        {
            // Marks stand 40 apart, at x = -62, -22 and 18 for three of them. A fourth would reach
            // from 43 to 73 and run into the info button, which starts at 53, so move that button
            // if SkipMarks grows.
            Image disc = Picture("Skip" + (i + 1), holder, new Vector2(-62f + 40f * i, -142f), new Vector2(30f, 30f), PanelArt.Disc());
            disc.color = PanelArt.UnusedSkip;
            LocalizeTextMeshPro number = Translated("Number", disc.transform, Vector2.zero, new Vector2(30f, 30f), 18f, new Color(0.7f, 0.72f, 0.8f, 1f));
            number.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            marks[i] = new SkipObject { bgImg = disc, skipText = number };
        }
        p.skipObjects = marks;
        // The used colour is painted into this sprite, whereas an unused mark is a white disc
        // tinted through its Image.
        p.skipImg = TextureArt.Sprite(TextureArt.Circle("SnlUsedSkip", 64, PanelArt.UsedSkip));
        p.skipTextColor = Color.white;
        // Made without a click handler; SkipPopup adds it once the pop-up exists.
        p.skipInfoBtn = UiFactory.Button("SkipInfo", holder, new Vector2(70f, -142f), new Vector2(34f, 34f), PanelArt.Disc(),
            new Color(0.3f, 0.45f, 0.8f, 1f), "i", 22f);
    }

    private static void SkipMove(PlayerUIElements p, RectTransform holder)
    {
        // At y = 236 and 56 high it starts at 208, clear of the turn arrow, whose top is at 194.
        // The outer box is what gets shown and hidden, and the button lies inside it.
        RectTransform panel = Box("SkipMovePanel", holder, new Vector2(0f, 236f), new Vector2(240f, 56f));
        GameObject face = Pill("SkipMoveButton", panel, Vector2.zero, new Vector2(240f, 56f), new Color(0.85f, 0.45f, 0.12f, 1f), "Skip Move", 24f);
        Image image = face.GetComponent<Image>()!;
        // Pill builds on Picture, which turns raycasts off, so the button has to turn them on
        // again.
        image.raycastTarget = true;
        Button button = face.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(p.OnSkipMove);
        p.skipMovePanel = panel.gameObject;
        p.skipMoveBtn = button.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>The skip pop-up opens from the info button and closes by its cross or a tap anywhere around it.</summary>
    private static void SkipPopup(PlayerUIElements p, RectTransform holder)
    {
        RectTransform popup = Box("SkipPopup", holder, new Vector2(0f, 300f), new Vector2(300f, 110f));
        // An invisible sheet far larger than the pop-up, made first so that it lies behind the
        // text and the cross. It catches taps that would otherwise reach the table, and also those
        // on Back, which takes no raycasts.
        Image blocker = Picture("Blocker", popup, Vector2.zero, new Vector2(2400f, 4200f), null);
        blocker.color = Color.clear;
        blocker.raycastTarget = true;
        Button blockerButton = blocker.gameObject.AddComponent<Button>();
        blockerButton.transition = Selectable.Transition.None;
        p.intractionBlockerBtn = blockerButton;
        Image back = Picture("Back", popup, Vector2.zero, new Vector2(300f, 110f), PanelArt.Panel());
        back.type = Image.Type.Sliced;
        back.color = new Color(0.14f, 0.1f, 0.2f, 0.97f);
        Translated("Text", popup, new Vector2(-16f, 0f), new Vector2(250f, 96f), 22f, Color.white, "Skip_Info");
        TweenUtil tween = popup.gameObject.AddComponent<TweenUtil>();
        tween.tweenConfigEnable = ScaleRecord(new Vector3(0.2f, 0.2f, 1f), Vector3.one, 0.2f, Ease.OutBack);
        tween.tweenConfigDisable = ScaleRecord(Vector3.one, new Vector3(0f, 0f, 1f), 0.15f, Ease.InQuad);
        // The pop-up is switched off only when the shrinking has ended; doing it on the click
        // would cut the animation short.
        tween.tweenConfigDisable.OnComplete.AddListener(() => popup.gameObject.SetActive(false));
        tween.tweenConfigEnable.OnComplete.AddListener(p.OnOpenTweenCompleted);
        // The cross only starts the closing tween; hiding is left to that tween's completion.
        Button close = UiFactory.Button("Close", popup, new Vector2(132f, 38f), new Vector2(34f, 34f), PanelArt.Disc(),
            new Color(0.6f, 0.2f, 0.25f, 1f), "x", 20f, () => tween.TweenFunc(TweenEvent.Close));
        p.skipCloseButton = close;
        p.skipUITweenUtil = tween;
        // The panel is told first, then the pop-up is activated, and only then does the tween
        // start, because it sits on the pop-up itself and needs an active object.
        p.skipInfoBtn!.onClick.AddListener(() =>
        {
            p.SkipShowButtonPressed();
            popup.gameObject.SetActive(true);
            tween.TweenFunc(TweenEvent.Open);
        });
        popup.gameObject.SetActive(false);
    }

    /// <summary>A banner that nothing else hides: it pops in when shown and puts itself away after a while.</summary>
    private static GameObject Banner(string name, RectTransform holder, Color colour, string key)
    {
        GameObject banner = Pill(name, holder, new Vector2(0f, 4f), new Vector2(260f, 56f), colour, key, 26f);
        DoTweenutil records = banner.AddComponent<DoTweenutil>();
        records.wantMultipleTweens = true;
        // Runs when the second record completes, so the banner switches itself off without help
        // from its caller.
        var hide = new SceneEvent();
        hide.AddListener(() => banner.SetActive(false));
        // Both records belong to the enable event, so activating the banner is all it takes to
        // show it. It grows in 0.25 seconds, and after the delay of BannerSeconds it shrinks in
        // 0.2. Keep that delay longer than the growth, or the two scalings would overlap.
        records.tweenParams = new[]
        {
            new CustomTweenParam { tweenType = TweenProperty.chainedScaling, initial = new Vector3(0.3f, 0.3f, 1f), final = Vector3.one, tweenDuration = 0.25f, easeType = Ease.OutBack, eventType = KelboGames.TweenEvent.enable },
            new CustomTweenParam { tweenType = TweenProperty.chainedScaling, initial = Vector3.one, final = new Vector3(0f, 0f, 1f), tweenDuration = 0.2f, tweenDelay = BannerSeconds, easeType = Ease.InQuad, eventType = KelboGames.TweenEvent.enable, OnComplete = hide },
        };
        // The panel's root is still inactive at this point, so nothing has played yet. Switching
        // the banner off keeps it from popping up when the root is activated.
        banner.SetActive(false);
        return banner;
    }

    /// <summary>
    /// A coloured, sliced strip with a centred translated text of the same size. The Image sits on
    /// the returned object, which callers rely on when they fetch it with GetComponent.
    /// </summary>
    private static GameObject Pill(string name, RectTransform parent, Vector2 centre, Vector2 size, Color colour, string key, float fontSize)
    {
        Image pill = Picture(name, parent, centre, size, PanelArt.Pill());
        pill.type = Image.Type.Sliced;
        pill.color = colour;
        Translated("Text", pill.transform, Vector2.zero, size, fontSize, Color.white, key);
        return pill.gameObject;
    }

    /// <summary>The hint hand over the dice button: it bobs while in and shrinks away when out.</summary>
    public static Prefab DiceHand() => Hand("DiceHand");

    /// <summary>The hint hand over the first token of the local panel.</summary>
    public static Prefab TokenHand() => Hand("TokenHand");

    private static Prefab Hand(string name) => new(name, go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(72f, 96f);
        Image image = go.AddComponent<Image>();
        image.sprite = PanelArt.Hand();
        // The hand hovers over the very thing to be tapped, so it must let the tap through.
        image.raycastTarget = false;
        TimelinePlayer handIn = go.AddComponent<TimelinePlayer>();
        handIn.extrapolationMode = TimelineWrapMode.Loop;
        // With t from 0 to 1 the scale goes 1, 1.1 at a quarter, 0.9 at three quarters and back to
        // 1, so the loop joins smoothly.
        handIn.AddSpan(0f, 0.8f, t =>
        {
            go.transform.localScale = Vector3.one * (1f + 0.1f * MathF.Sin(t * MathF.PI * 2f));
            // Undoes the fading of an earlier way out, so that the hand is visible when shown
            // again.
            image.color = Color.white;
        });
        TimelinePlayer handOut = go.AddComponent<TimelinePlayer>();
        // Hold keeps the last state, so the hand does not jump back to full size after shrinking.
        handOut.extrapolationMode = TimelineWrapMode.Hold;
        handOut.AddSpan(0f, 0.4f, t =>
        {
            go.transform.localScale = Vector3.one * (1f - 0.6f * t);
            image.color = new Color(1f, 1f, 1f, 1f - t);
        });
        ServicePrefabs.AddConfigured<TutorialHand>(go, h =>
        {
            h.handInDirector = handIn;
            h.handOutDirector = handOut;
        });
    });

    /// <summary>
    /// A plain bold label for text that needs no translation, such as the score.
    /// </summary>
    private static Label Text(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, Color colour)
    {
        Label label = Box(name, parent, position, size).gameObject.AddComponent<Label>();
        UiFactory.Style(label, fontSize, colour, bold: true);
        return label;
    }

    /// <summary>
    /// Callers that leave out the key set the text themselves, as Skips does with its numbers.
    /// </summary>
    private static LocalizeTextMeshPro Translated(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, Color colour, string key = "") =>
        ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(Box(name, parent, position, size).gameObject, l =>
        {
            UiFactory.Style(l, fontSize, colour, bold: true);
            l.key = key;
        });

    /// <summary>
    /// Raycasts are off by default because the images are stacked over each other and a decoration
    /// would swallow taps meant for a button. Images that serve as buttons turn them on afterwards.
    /// A null sprite is allowed, as for the pop-up's blocker.
    /// </summary>
    private static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite)
    {
        Image image = Box(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Positions count from the parent's middle with y upwards, so in a holder 300 high the top
    /// edge is at 150 and the bottom edge at -150.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        UiFactory.Rect(name, parent, position, size, UiFactory.Middle, UiFactory.Middle);
}
