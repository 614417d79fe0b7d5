/*
 * Builds a seat panel in code and returns its PlayerView with the references filled in. Build
 * makes the root, switches it off, adds the parts from back to front, then adds the view, assigns
 * its fields and restores the root's active state. That order matters, because the view joins the
 * framework's lists when it wakes and is matched to records by its type. The private helpers make
 * one part each and hand back the components the view needs. Positions are offsets from the centre
 * of the part's parent.
 */
using Engine;
using Engine.Effects;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The seat panel a game's scene places once for the local player and once per opponent: picture in its turn ring,
/// time-bank disc, name, score, rank, mover text, skip row, info panel, and the emoji place over the picture that
/// the emoji service fills.
/// </summary>
public static class SeatPanelPrefab
{
    /// <summary>
    /// Half of this, 140 by 200, is the distance from the centre to the panel's edges, which the
    /// offsets below have to respect.
    /// </summary>
    public static readonly Vector2 Size = new(280f, 400f);
    public const float PictureDiameter = 170f;
    /// <summary>
    /// Wider than the picture by 36, which leaves 18 units on each side for the ring to show around
    /// it.
    /// </summary>
    public const float RingDiameter = 206f;
    public const float BankDiameter = 92f;
    /// <summary>
    /// Used both for the suffix label's first margin and for the view's startMargin, so the layout
    /// stays the same when UpdateMoverText recomputes it for the first mover.
    /// </summary>
    public const float MoverStartMargin = 17f;

    /// <summary>
    /// Shared by the picture, the turn ring and the emoji place, which keeps them concentric; move
    /// them together through this value.
    /// </summary>
    private static readonly Vector2 PictureCentre = new(0f, 80f);
    /// <summary>
    /// With a radius of 46 the disc reaches x = -138, just inside the edge at -140. It overlaps the
    /// picture: the centres are about 114 apart and the radii add up to 131.
    /// </summary>
    private static readonly Vector2 BankCentre = new(-92f, 12f);

    /// <summary>Builds a panel centred on the position in its parent; its seat comes from the records or the game.</summary>
    public static PlayerView Build(Transform parent, Vector2 position, PlayerType type, string name = "PlayerView")
    {
        RectTransform root = ServicePrefabs.Box(name, parent, position, Size);
        // Held inactive while it is assembled, so that components do not wake half wired. The
        // root's own flag is remembered and put back at the end.
        bool wasActive = root.gameObject.activeSelf;
        root.gameObject.SetActive(false);
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        Image back = ServicePrefabs.Picture("Back", root, Vector2.zero, Size, SeatArt.Panel());
        // Slicing keeps the art's 32-unit corners unstretched when the 96 by 96 sprite is drawn at
        // 280 by 400.
        back.type = Image.Type.Sliced;
        back.color = SeatArt.PanelColour;

        RawImage picture = ServicePrefabs.Box("Picture", root, PictureCentre, new Vector2(PictureDiameter, PictureDiameter)).gameObject.AddComponent<RawImage>();
        picture.texture = SeatArt.Avatar();
        // The button on this object needs its graphic to receive taps.
        picture.raycastTarget = true;
        UrlImage url = picture.gameObject.AddComponent<UrlImage>();
        url.image = picture;
        // The starting picture doubles as the fallback, so a seat looks the same before its first
        // record and after SetEmptyPlayer.
        url.defaultTexture = picture.texture;
        Button profile = picture.gameObject.AddComponent<Button>();
        profile.targetGraphic = picture;

        // Made after the picture so that ring and disc draw over it.
        TurnTimer turn = TimerPrefabs.TurnRing(root, PictureCentre, RingDiameter, type);
        TurnTimer bank = TimerPrefabs.BankTimer(root, BankCentre, BankDiameter, type);
        (GameObject emojiHolder, Image emojiImage, Animator emojiAnimator) = EmojiPlace(root);

        Label nameText = Text("Name", root, new Vector2(0f, -56f), new Vector2(260f, 48f), 36f, Color.white, bold: true);
        Label scoreText = Text("Score", root, new Vector2(0f, -100f), new Vector2(200f, 40f), 32f, new Color(1f, 0.86f, 0.35f, 1f), bold: true);
        // Stands until SetPlayer writes the record's score.
        scoreText.text = "0";
        UpdateRank rank = Rank(root);
        (Label mover, Label moverHigh) = MoverTexts(root);
        SkipMoveUI skips = TimerPrefabs.SkipRow(root, new Vector2(0f, -152f), 260f);
        (Toggle infoButton, DoTweenutil infoPanel) = Info(root);
        // Made last of the visible parts so that the glint lies over the others.
        GameObject shine = Shine(root);

        // Added once the parts exist. PlayerView checks its parts with IsAlive and passes over
        // missing ones, so a reference forgotten here raises no error: that part of the seat just
        // stays unchanged.
        PlayerView view = root.gameObject.AddComponent<PlayerView>();
        // Must be set before the root is active again, since OnNewPlayerAdded and OpponentPanelFor
        // choose panels by it.
        view.playerType = type;
        view.canvasGroup = group;
        view.profile_image = url;
        view.profile_button = profile;
        view.name_text = nameText;
        view.score_text = scoreText;
        view.rank_text = rank;
        view.mover_text = mover;
        view.mover_text_high = moverHigh;
        view.startMargin = MoverStartMargin;
        view.skippMoveUI = skips;
        view.playerTimer = turn;
        view.extraTurnTimer = bank;
        view.info_button = infoButton;
        view.infoPanel = infoPanel;
        view.shineEffectObject = shine;
        view.emojiHolder = emojiHolder;
        view.emojiImage = emojiImage;
        view.emojiAnimator = emojiAnimator;
        // The view can wake from here on. Its seatIndex is still -1, so an opponent panel counts
        // as unseated until a record or the game gives it a seat.
        root.gameObject.SetActive(wasActive);
        return view;
    }

    /// <summary>The emoji place over the picture: hidden until the emoji service shows one there.</summary>
    private static (GameObject holder, Image image, Animator animator) EmojiPlace(Transform root)
    {
        RectTransform holder = ServicePrefabs.Box("EmojiHolder", root, PictureCentre, new Vector2(PictureDiameter, PictureDiameter));
        Image image = ServicePrefabs.Picture("EmojiImage", holder, Vector2.zero, new Vector2(PictureDiameter, PictureDiameter), null);
        Animator animator = image.gameObject.AddComponent<Animator>();
        // Hiding the holder hides the image and animator inside it, so one switch shows or hides
        // the whole place.
        holder.gameObject.SetActive(false);
        return (holder.gameObject, image, animator);
    }

    private static UpdateRank Rank(Transform root)
    {
        Label label = Text("Rank", root, new Vector2(-110f, 172f), new Vector2(56f, 44f), 30f, Color.white, bold: true);
        // Shown until UpdateRank brings a first rank.
        label.text = "-";
        UpdateRank rank = label.gameObject.AddComponent<UpdateRank>();
        rank.rank_text = label;
        return rank;
    }

    /// <summary>"1st Mover" as a digit and word with the suffix raised over the gap after the digit.</summary>
    private static (Label mover, Label high) MoverTexts(Transform root)
    {
        var at = new Vector2(0f, -140f);
        var size = new Vector2(150f, 34f);
        // This label carries the translated phrase in other languages, so it is the localised
        // kind; the suffix is written in English alone and uses a plain label.
        Label mover = TranslatedText("Mover", root, at, size, 26f, new Color(0.8f, 0.85f, 0.95f, 1f));
        // Both labels share a width and start at the left edge, so the suffix can be placed over
        // the gap by its left margin alone; centring either would pull digit and suffix apart.
        mover.alignment = TextAlignmentOptions.Left;
        Label high = Text("MoverHigh", root, at + new Vector2(0f, 6f), size, 16f, mover.color);
        high.alignment = TextAlignmentOptions.TopLeft;
        high.margin = new Vector4(MoverStartMargin, 0f, 0f, 0f);
        return (mover, high);
    }

    private static (Toggle button, DoTweenutil panel) Info(Transform root)
    {
        Image icon = ServicePrefabs.Picture("InfoButton", root, new Vector2(112f, 172f), new Vector2(48f, 48f), SeatArt.InfoIcon());
        icon.raycastTarget = true;
        Toggle toggle = icon.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = icon;

        // Centred at 250 and 90 high, it spans 205 to 295 and so opens just above the seat panel,
        // whose top edge is at 200.
        RectTransform panel = ServicePrefabs.Box("InfoPanel", root, new Vector2(0f, 250f), new Vector2(270f, 90f));
        Image face = ServicePrefabs.Picture("Face", panel, Vector2.zero, panel.sizeDelta, SeatArt.Panel());
        face.type = Image.Type.Sliced;
        face.color = new Color(0.96f, 0.96f, 1f, 0.97f);
        Label text = Text("InfoText", panel, Vector2.zero, new Vector2(250f, 80f), 24f, new Color(0.12f, 0.15f, 0.25f, 1f));
        text.enableWordWrapping = true;
        // The tween is tied to the enable event, so PlayerView.ShowInfo has only to activate the
        // object. It grows from 0.6 to full size, and OutBack carries it slightly past before it
        // settles.
        DoTweenutil pop = ServicePrefabs.AddConfigured<DoTweenutil>(panel.gameObject, d => d.tweenParams = new[]
        {
            new CustomTweenParam
            {
                tweenName = "InfoOpen",
                tweenType = TweenProperty.scale,
                eventType = TweenEvent.enable,
                tweenDuration = TimerPrefabs.RowTweenSeconds,
                easeType = Ease.OutBack,
                initial = new Vector3(0.6f, 0.6f, 1f),
                final = Vector3.one,
            },
        });
        panel.gameObject.SetActive(false);
        return (toggle, pop);
    }

    /// <summary>A glint over the panel that the score count-up switches on.</summary>
    private static GameObject Shine(Transform root)
    {
        Image glint = ServicePrefabs.Picture("Shine", root, Vector2.zero, Size, SeatArt.Panel());
        glint.type = Image.Type.Sliced;
        glint.color = new Color(1f, 1f, 1f, 0.12f);
        glint.gameObject.AddComponent<ShineEffect>();
        glint.gameObject.AddComponent<ShinyUIEffectPlayer>();
        // Starts hidden; PlayerView.UpdateScore activates it when a count completes.
        glint.gameObject.SetActive(false);
        return glint.gameObject;
    }

    /// <summary>A label for server texts (names, numbers): the text layer shapes any Devanagari in them.</summary>
    private static Label Text(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, Color colour, bool bold = false)
    {
        Label label = ServicePrefabs.Box(name, parent, position, size).gameObject.AddComponent<Label>();
        UiFactory.Style(label, fontSize, colour, bold);
        return label;
    }

    /// <summary>A label for translated texts, which takes the language's font.</summary>
    private static Label TranslatedText(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, Color colour) =>
        ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(ServicePrefabs.Box(name, parent, position, size).gameObject, l => UiFactory.Style(l, fontSize, colour));
}
