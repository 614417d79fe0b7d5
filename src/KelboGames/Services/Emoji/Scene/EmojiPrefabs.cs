/*
 * Builds the emoji user interface of a table from code. Build is the entry point: it makes the
 * assets once, lays out flights, button, hint and drawer in one layer under the canvas, and hands
 * them to a new EmojiHandler. The asset dictionary serves both the handler and the animator
 * controller, so one emoji id finds a picture as well as an animation state. The hint, the dimmer,
 * the disabled side and the bubble start inactive and the drawer starts below the screen, so code
 * that runs later has to bring them up.
 */
using Engine;
using Engine.Art;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames;

/// <summary>
/// Builders of the emoji part of a table, drawn in code: the emoji assets, the button with its hint, the drawer
/// with its items and disabled state, and the template of an emoji shown on the table.
/// </summary>
public static class EmojiPrefabs
{
    public const string MockEnglish = "Emoji/mockDataEn";
    public const string MockHindi = "Emoji/mockDataHi";
    public const string TitleKey = "Emoji";
    /// <summary>
    /// Both heights run from the bottom edge of the parent to the drawer's middle. With a height of
    /// 620, 420 places the drawer from 110 to 730, and -900 puts its top at -590, well out of view.
    /// A taller drawer needs both values checked again.
    /// </summary>
    public const float DrawerShownY = 420f;
    public const float DrawerHiddenY = -900f;
    public const float DrawerSlideSeconds = 0.3f;
    public static readonly Vector2 DrawerSize = new(1000f, 620f);
    public static readonly Vector2 ItemSize = new(200f, 200f);
    public static readonly Vector2 ShownEmojiSize = new(170f, 170f);
    /// <summary>
    /// The button is 130 wide and the hint 540, so their half widths take 65 + 270 = 335 of the 340
    /// and leave a gap of 5 between them.
    /// </summary>
    public static readonly Vector2 HintOffset = new(340f, 0f);

    // Opaque: the table's texts under the open drawer must not show through it.
    private static readonly Color Panel = new(0.13f, 0.15f, 0.24f, 1f);
    private static readonly Color ItemFace = new(0.22f, 0.25f, 0.38f, 1f);
    private static readonly Color Bubble = new(1f, 0.97f, 0.88f, 1f);
    private static readonly Color Ink = new(0.15f, 0.12f, 0.1f, 1f);
    private static readonly Color Accent = new(0.98f, 0.62f, 0.1f, 1f);

    /// <summary>Anchors where the emoji appear, and where the button sits, in the canvas.</summary>
    public sealed record Places(Transform LocalSeat, Transform OpponentSeat, Transform TableCentre, Vector2 ButtonPosition);

    /// <summary>The picture, sound and animation of every emoji of the catalogue, by id.</summary>
    public static Dictionary<string, EmojiAssets> Assets()
    {
        // Ids are compared ordinally, so case matters. The indexer overwrites, so if two catalogue
        // entries shared an id the later one would silently win.
        var assets = new Dictionary<string, EmojiAssets>(StringComparer.Ordinal);
        foreach (EmojiKind kind in EmojiCatalog.All)
        {
            Sprite picture = EmojiPictures.Of(kind);
            // ThrowFrames is copied as a number of frames, not seconds: the rose's 12 frames at 24
            // per second make a flight of half a second. Emoji that are not thrown carry 0.
            assets[kind.Id] = new EmojiAssets
            {
                emojiSprite = picture,
                clipType = kind.Sound,
                emojiAnimation = Clip(kind, picture),
                throwAnimationDuration = kind.ThrowFrames,
            };
        }
        return assets;
    }

    /// <summary>A pop and a wobble over the emoji's frames; its length is the frame count over the rate.</summary>
    private static AnimationClip Clip(EmojiKind kind, Sprite picture)
    {
        // The rate must not be zero. The tomato, for example, has 30 frames at 30 per second,
        // which gives a length of one second.
        float length = kind.Frames / kind.FrameRate;
        var frames = new Sprite[kind.Frames];
        // Every frame is the same picture, so the visible movement comes from the two curves below
        // and not from the sprites.
        Array.Fill(frames, picture);
        var clip = new AnimationClip(kind.Id) { frameRate = kind.FrameRate };
        clip.SetSpriteFrames(frames);
        // Key times are fractions of the length, so the pop keeps its shape at any duration. For a
        // one-second clip the scale peaks at 1.15 after 0.25 s and settles at exactly 1, while the
        // rotation below ends at 0, so the emoji finishes upright and at normal size.
        clip.SetCurve("", "localScale", new AnimationCurve(
            new Keyframe(0f, 0.8f), new Keyframe(length * 0.25f, 1.15f), new Keyframe(length * 0.5f, 0.95f), new Keyframe(length, 1f)));
        clip.SetCurve("", "localEulerAngles.z", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(length * 0.25f, -12f), new Keyframe(length * 0.5f, 10f), new Keyframe(length * 0.75f, -6f), new Keyframe(length, 0f)));
        clip.length = length;
        return clip;
    }

    /// <summary>The whole emoji part: the service with its button and hint, and the drawer, built into the canvas.</summary>
    public static EmojiHandler Build(Transform canvas, Places places)
    {
        Dictionary<string, EmojiAssets> assets = Assets();
        RectTransform layer = UiFactory.Stretch("EmojiLayer", canvas);
        // Created before the button, hint and drawer, so emoji shown on the table are drawn
        // beneath those later siblings.
        RectTransform flights = UiFactory.Stretch("EmojiFlights", layer);
        Button button = EmojiButton(layer, places.ButtonPosition, out Image icon, out Sprite on, out Sprite off, out Sprite lockIcon, out Sprite emojiIcon);
        GameObject hint = Hint(layer, places.ButtonPosition + HintOffset, out Label hintText, out Button hintButton);
        EmojiPanel drawer = Drawer(layer, out DoTweenutil slide);
        // The handler gets an object of its own, created without a parent, while the visuals live
        // under the canvas; the two are tied together only by the references set here.
        return ServicePrefabs.AddConfigured<EmojiHandler>(new GameObject("EmojiHandler"), h =>
        {
            h.mockDataEn = Text(MockEnglish);
            h.mockDataHi = Text(MockHindi);
            // Built from the same dictionary that is assigned to emojiSpritesHolder below, which
            // keeps state names and asset keys identical.
            h.emojiTemplate = ShownEmoji(Controller(assets));
            h.emojiParent = flights;
            h.myPlayerTransform = places.LocalSeat;
            h.opponentTransform = places.OpponentSeat;
            h.middleTransform = places.TableCentre;
            h.emojiButton = button;
            h.emojiButtonSpriteObject = icon;
            h.enableEmojiSprite = on;
            h.disableEmojiSprite = off;
            h.emojiIcon = emojiIcon;
            h.lockEmoji = lockIcon;
            h.emojiNudgeObject = hint;
            h.emojiNudgeObjectText = hintText;
            h.nudgeButton = hintButton;
            h.emojiSpritesHolder = assets;
            h.emojiPanelObject = slide;
        });
    }

    /// <summary>
    /// A missing resource yields an empty string instead of null, so the handler's two mock data
    /// fields are always set.
    /// </summary>
    private static string Text(string name) => Resources.Load<TextAsset>(name)?.text ?? string.Empty;

    /// <summary>
    /// Creates the button with its enabled face and the emoji icon. The other sprites are only
    /// returned, so that the handler can swap face and icon when the state changes.
    /// </summary>
    private static Button EmojiButton(Transform parent, Vector2 position, out Image icon, out Sprite on, out Sprite off, out Sprite lockIcon, out Sprite emojiIcon)
    {
        on = TextureArt.Sprite(TextureArt.Circle("EmojiButtonOn", 128, ArtPaint.Radial(new Vector2(64f, 64f), 64f, new Color(1f, 0.8f, 0.35f, 1f), Accent)));
        off = TextureArt.Sprite(TextureArt.Circle("EmojiButtonOff", 128, ArtPaint.Radial(new Vector2(64f, 64f), 64f, new Color(0.7f, 0.7f, 0.75f, 1f), new Color(0.42f, 0.42f, 0.48f, 1f))));
        emojiIcon = EmojiPictures.Of(EmojiCatalog.Static[0]);
        lockIcon = TextureArt.Sprite(TextureArt.Draw("EmojiLock", 96, 96, c =>
        {
            c.StrokeRoundedRect(new Rect(28f, 44f, 40f, 40f), 18f, 9f, Color.white);
            // The body reaches up to y = 56 and the shackle starts at 44, so painting the body
            // second hides the shackle's lower end. The keyhole painted last uses the rim colour
            // of the disabled button.
            c.FillRoundedRect(new Rect(18f, 8f, 60f, 48f), 8f, Color.white);
            c.FillCircle(new Vector2(48f, 32f), 7f, new Color(0.42f, 0.42f, 0.48f, 1f));
        }));
        Image face = ServicePrefabs.FromMiddle(UiFactory.Image("EmojiButton", parent, position, new Vector2(130f, 130f), on));
        Button button = ServicePrefabs.Clickable(face);
        icon = ServicePrefabs.FromMiddle(UiFactory.Image("EmojiIcon", face.transform, Vector2.zero, new Vector2(90f, 90f), emojiIcon));
        return button;
    }

    private static GameObject Hint(Transform parent, Vector2 position, out Label text, out Button button)
    {
        // The 36 pixel border is wider than the corner radius of 30, so slicing stretches only the
        // straight middle and the corners stay round at 540 by 200. The drawer face and the
        // balance bubble follow the same rule.
        Sprite bubble = TextureArt.Sprite(TextureArt.RoundedRect("EmojiHintBubble", 96, 96, 30f, Bubble, Accent, 5f), 100f, new Vector4(36f, 36f, 36f, 36f));
        Image face = ServicePrefabs.FromMiddle(UiFactory.Image("EmojiHint", parent, position, new Vector2(540f, 200f), bubble));
        face.type = Image.Type.Sliced;
        button = ServicePrefabs.Clickable(face);
        text = ServicePrefabs.FromMiddle(UiFactory.Label("EmojiHintText", face.transform, Vector2.zero, new Vector2(500f, 170f), string.Empty, 28f, Ink));
        // The hint's texts come from the configuration as they are, in either language: the Hindi face (with the
        // English one behind it) gives a Hindi header its bold weight too.
        text.font = FontLibrary.Hindi(FontWeight.Regular);
        // Hidden in two ways: whoever shows the hint has to activate it and also scale it up from
        // zero.
        face.transform.localScale = Vector3.zero;
        face.gameObject.SetActive(false);
        return face.gameObject;
    }

    /// <summary>
    /// Builds the drawer root with its two sides, the bubble and the two slides, then wires them
    /// into an EmojiPanel on the root. The slide component goes out separately because the handler
    /// drives the drawer through it.
    /// </summary>
    private static EmojiPanel Drawer(Transform parent, out DoTweenutil slide)
    {
        Sprite round = TextureArt.Sprite(TextureArt.RoundedRect("EmojiDrawerFace", 96, 96, 36f, Color.white), 100f, new Vector4(40f, 40f, 40f, 40f));
        // The dimmer is a sibling created before the drawer, so it lies behind it. It covers the
        // parent and carries a button, which turns a tap beside the drawer into a close.
        Image dimmer = UiFactory.Backdrop("EmojiDrawerDimmer", parent, new Color(0f, 0f, 0f, 0.35f));
        dimmer.raycastTarget = true;
        Button fullScreenClose = dimmer.gameObject.AddComponent<Button>();
        dimmer.gameObject.SetActive(false);

        RectTransform root = UiFactory.Rect("EmojiDrawer", parent, new Vector2(0f, DrawerHiddenY), DrawerSize, new Vector2(0.5f, 0f), UiFactory.Middle);
        Image body = root.gameObject.AddComponent<Image>();
        body.sprite = round;
        body.type = Image.Type.Sliced;
        body.color = Panel;
        // The body catches taps on its own empty areas; without this they would reach the dimmer
        // behind and close the drawer.
        body.raycastTarget = true;

        Button close = ServicePrefabs.FromMiddle(UiFactory.Button("EmojiDrawerClose", root, new Vector2(430f, 250f), new Vector2(80f, 80f), round, new Color(0.3f, 0.33f, 0.48f, 1f), "X", 40f));

        RectTransform active = UiFactory.Stretch("EmojiDrawerActive", root);
        RectTransform grid = ServicePrefabs.FromMiddle(UiFactory.Rect("EmojiGrid", active, new Vector2(0f, -40f), new Vector2(900f, 460f)));
        // Four cells of 200 with three gaps of 30 take 890 of the grid's 900 width, and two rows
        // with one gap of 40 take 440 of its 460 height. That fits eight emoji; changes to
        // ItemSize or the spacing must respect both limits.
        GridLayoutGroup layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = ItemSize;
        layout.spacing = new Vector2(30f, 40f);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 4;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The title has to be the grid's first child, because EmojiPanel.OnEmojiSyncDone destroys
        // every child but the first when it rebuilds the items.
        LocalizeTextMeshPro title = ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(ServicePrefabs.FromMiddle(UiFactory.Rect("EmojiGridTitle", grid, new Vector2(0f, 270f), new Vector2(600f, 70f))).gameObject, l =>
        {
            l.key = TitleKey;
            UiFactory.Style(l, 40f, Color.white, bold: true);
        });
        // Without this the layout group would give the title the first cell and move the emoji
        // along. Ignored, it keeps its own place, just above the grid's upper edge.
        title.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

        // The labels on this side start empty; EmojiPanel.UpdateDisableState fills them from the
        // configuration.
        RectTransform disabled = UiFactory.Stretch("EmojiDrawerDisabled", root);
        Label lockedEmoji = ServicePrefabs.FromMiddle(UiFactory.Label("DisabledEmoji", disabled, new Vector2(0f, 170f), new Vector2(300f, 150f), string.Empty, 110f, Color.white));
        Label disabledTitle = ServicePrefabs.FromMiddle(UiFactory.Label("DisabledTitle", disabled, new Vector2(0f, 50f), new Vector2(900f, 80f), string.Empty, 46f, Color.white, bold: true));
        Label disabledSubtitle = ServicePrefabs.FromMiddle(UiFactory.Label("DisabledSubtitle", disabled, new Vector2(0f, -40f), new Vector2(900f, 100f), string.Empty, 32f, new Color(0.85f, 0.87f, 0.95f, 1f)));
        Button turnOn = ServicePrefabs.FromMiddle(UiFactory.Button("TurnOnEmoji", disabled, new Vector2(0f, -190f), new Vector2(520f, 110f), round, Accent, string.Empty, 40f));
        Label turnOnText = turnOn.GetComponentInChildren<Label>()!;
        foreach (Label label in new[] { lockedEmoji, disabledTitle, disabledSubtitle }) label.alignment = TextAlignmentOptions.Center;
        disabled.gameObject.SetActive(false);

        Sprite bubbleFace = TextureArt.Sprite(TextureArt.RoundedRect("NoBalanceBubble", 96, 96, 24f, Bubble, Accent, 4f), 100f, new Vector4(30f, 30f, 30f, 30f));
        // Must be a direct child of the root: EmojiPanel computes the bubble's position in the
        // coordinates of its own object, which is this root. Being created after both sides also
        // keeps it drawn above the items.
        Image bubble = ServicePrefabs.FromMiddle(UiFactory.Image("NotEnoughBalance", root, Vector2.zero, new Vector2(420f, 110f), bubbleFace));
        bubble.type = Image.Type.Sliced;
        // No key is set, unlike for the title; EmojiPanel writes the translated text each time it
        // shows the bubble.
        LocalizeTextMeshPro bubbleText = ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(ServicePrefabs.FromMiddle(UiFactory.Rect("NotEnoughBalanceText", bubble.transform, Vector2.zero, new Vector2(390f, 90f))).gameObject, l =>
        {
            UiFactory.Style(l, 28f, Ink);
            l.alignment = TextAlignmentOptions.Center;
        });
        bubble.gameObject.SetActive(false);

        slide = root.gameObject.AddComponent<DoTweenutil>();
        // The two slides mirror each other, each ending where the other begins, so the drawer does
        // not jump when they alternate.
        slide.tweenParams = new[] { Slide("Open", DrawerHiddenY, DrawerShownY, dimmer.gameObject, true), Slide("Close", DrawerShownY, DrawerHiddenY, dimmer.gameObject, false) };

        return ServicePrefabs.AddConfigured<EmojiPanel>(root.gameObject, p =>
        {
            p.closeButton = close;
            p.fullScreenCloseBtn = fullScreenClose;
            p.activePanel = active.gameObject;
            p.deActivePanel = disabled.gameObject;
            p.emojiTemplate = ItemTemplate(round);
            p.emojiParentTransform = grid;
            p.notEnoughBalanceNudge = bubble.rectTransform;
            p.nudgeText = bubbleText;
            p.lockedEmojiPanelEmojiText = lockedEmoji;
            p.titleText = disabledTitle;
            p.subtitleText = disabledSubtitle;
            p.turnOnEmojiBtnText = turnOnText;
            p.turnOnEmojiBtn = turnOn;
        });
    }

    /// <summary>
    /// Describes one slide of the drawer and ties the dimmer to it. The dimmer switches when the
    /// slide starts, so it appears as soon as opening begins and stops catching taps as soon as
    /// closing begins. Opening overshoots its end a little and settles back, while closing speeds
    /// up on its way out.
    /// </summary>
    private static CustomTweenParam Slide(string name, float fromY, float toY, GameObject dimmer, bool open)
    {
        var start = new SceneEvent();
        start.AddPersistentListener(() =>
        {
            // The event outlives this method and may fire after the dimmer has been destroyed.
            if (dimmer.IsAlive()) dimmer.SetActive(open);
        });
        return new CustomTweenParam
        {
            tweenName = name,
            tweenDuration = DrawerSlideSeconds,
            initial = new Vector3(0f, fromY, 0f),
            final = new Vector3(0f, toY, 0f),
            easeType = open ? Ease.OutBack : Ease.InQuad,
            tweenType = TweenProperty.anchorPosition,
            eventType = TweenEvent.custom,
            OnStart = start,
        };
    }

    /// <summary>One drawer button: the emoji and, for a paid one, a price tag with the coin.</summary>
    private static Prefab ItemTemplate(Sprite round) => new("EmojiItem", go =>
    {
        // Inactive from the first step, so that no copy wakes up before EmojiPanel has given it
        // its data and listener.
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = ItemSize;
        Image face = go.AddComponent<Image>();
        face.sprite = round;
        face.type = Image.Type.Sliced;
        face.color = ItemFace;
        Button button = ServicePrefabs.Clickable(face);
        Image picture = ServicePrefabs.FromMiddle(UiFactory.Image("EmojiImage", go.transform, new Vector2(0f, 12f), new Vector2(150f, 150f), null));
        Image tag = ServicePrefabs.FromMiddle(UiFactory.Image("CoinHolder", go.transform, new Vector2(0f, -78f), new Vector2(130f, 52f), round));
        tag.type = Image.Type.Sliced;
        tag.color = new Color(0.1f, 0.1f, 0.14f, 0.9f);
        ServicePrefabs.FromMiddle(UiFactory.Image("Coin", tag.transform, new Vector2(-36f, 0f), new Vector2(40f, 40f), ServicePrefabs.Coin()));
        Label price = ServicePrefabs.FromMiddle(UiFactory.Label("CurrencyValue", tag.transform, new Vector2(18f, 0f), new Vector2(70f, 50f), string.Empty, 30f, Color.white, bold: true));
        price.alignment = TextAlignmentOptions.Center;
        // The price tag starts hidden, so a free emoji needs no further step, while a paid one
        // must have its tag switched on.
        tag.gameObject.SetActive(false);
        EmojiItem item = go.AddComponent<EmojiItem>();
        item.emojiImage = picture;
        item.thisBtn = button;
        item.coinHolder = tag.transform;
        item.currencyValue = price;
    });

    /// <summary>An emoji shown on the table: its picture on a face that the emoji's animation moves.</summary>
    private static AnimatorController Controller(Dictionary<string, EmojiAssets> assets)
    {
        var controller = new AnimatorController("Emoji");
        // One state per emoji, named by its id, so the id from the asset dictionary is also the
        // name to play.
        foreach (KeyValuePair<string, EmojiAssets> pair in assets) controller.AddState(pair.Key, pair.Value.emojiAnimation);
        // Nothing plays until the shown emoji asks for its own state.
        controller.defaultState = null;
        return controller;
    }

    private static Prefab ShownEmoji(AnimatorController controller) => new("EmojiShown", go =>
    {
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = ShownEmojiSize;
        // The animator sits on this child and not on the root, so the clip's scale and rotation
        // move only the face and leave the root's own transform free for placing or throwing the
        // emoji.
        Image picture = ServicePrefabs.FromMiddle(UiFactory.Image("Face", go.transform, Vector2.zero, ShownEmojiSize, null));
        Animator animator = picture.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        EmojiAnimationUI ui = go.AddComponent<EmojiAnimationUI>();
        ui.thisAnimator = animator;
        ui.thisImage = picture;
    });
}
