/*
 * Builds a player's card as a tree of objects and wires the parts into the components that run it.
 * Card makes the frame, picture, name and total, Row adds the innings line, the ball slots and the
 * wicket bubble, and Slot makes one ball. Parts are created first and then assigned in the
 * AddConfigured callbacks, so a component's references must exist before it is added. Several
 * parts start inactive, transparent or at zero scale and wait for those components to show them.
 */
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames;
using KelboGames.UI;

namespace KHC.UI;

/// <summary>
/// A player's card drawn in code over the framework's seat view: picture and name, the side it plays, the wickets
/// left with a bat for each, the innings total, six ball slots and the wickets-left bubble, which hides itself.
/// </summary>
public static class CardPrefabs
{
    /// <summary>
    /// Child positions below are centres in the parent's own units, measured from its lower left
    /// corner with y upwards. Changing the size therefore does not move the children, whose numbers
    /// are fixed.
    /// </summary>
    public static readonly Vector2 Size = new(1000f, 200f);
    /// <summary>
    /// Six slots, 100 apart from x 235, cover 192 to 778 of the card's width. Two bats, 46 apart
    /// from x 560, cover 538 to 628. Higher counts extend both rows to the right.
    /// </summary>
    public const int Slots = 6, WicketIcons = 2;
    public static readonly Vector2 SlotSize = new(86f, 86f);

    private static readonly Color MineFace = new(0.1f, 0.2f, 0.45f, 0.95f);
    private static readonly Color TheirFace = new(0.42f, 0.28f, 0.06f, 0.95f);

    /// <param name="bubbleAbove">the wickets-left bubble stands above the card (the local player's, at the bottom) or below it</param>
    public static PlayerUIElement Card(Transform parent, Vector2 centre, PlayerType type, bool bubbleAbove)
    {
        // Every type other than MYPLAYER gets the opponent's name and colours.
        bool mine = type == PlayerType.MYPLAYER;
        RectTransform root = UiFactory.Rect(mine ? "PlayerHUD" : "OpponentHUD", parent, centre, Size);
        // The card is built invisible; something must scale it up before it shows.
        root.localScale = Vector3.zero;
        Image face = root.gameObject.AddComponent<Image>();
        face.sprite = ScreenArt.Panel(mine ? "HcCardMine" : "HcCardTheirs", mine ? MineFace : TheirFace, new Color(1f, 1f, 1f, 0.35f));
        face.type = Image.Type.Sliced;
        face.raycastTarget = false;
        // One group serves both the seat view and the card component, so a change of alpha through
        // either fades the whole card.
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();

        UrlImage picture = AvatarArt.Picture("Picture", root, new Vector2(95f, 100f), new Vector2(150f, 150f));
        Label name = UiFactory.Label("Name", root, new Vector2(390f, 160f), new Vector2(400f, 56f), string.Empty, 44f, Color.white, bold: true);
        name.alignment = TextAlignmentOptions.Left;
        name.font = FontLibrary.Merged;
        PlayerView view = ServicePrefabs.AddConfigured<PlayerView>(root.gameObject, v =>
        {
            v.playerType = type;
            v.profile_image = picture;
            v.name_text = name;
            v.canvasGroup = group;
            v.CharLimit = 14;
        });

        // The pill is 64 high, so its bat and number sit at y 32 to be centred in it.
        RectTransform totalGroup = UiFactory.Rect("ScoreParent", root, new Vector2(890f, 160f), new Vector2(180f, 64f));
        Image pill = totalGroup.gameObject.AddComponent<Image>();
        pill.sprite = ScreenArt.Panel("HcTotalPill", new Color(0f, 0f, 0f, 0.35f), ScreenArt.Gold);
        pill.type = Image.Type.Sliced;
        UiFactory.Image("TotalBat", totalGroup, new Vector2(36f, 32f), new Vector2(50f, 50f), ScreenArt.Bat());
        Label total = UiFactory.Label("Total", totalGroup, new Vector2(110f, 32f), new Vector2(110f, 60f), "0", 48f, ScreenArt.Gold, bold: true);

        // Built before the card component below, which keeps a reference to it.
        PlayerScoreManager row = Row(root, bubbleAbove);
        return ServicePrefabs.AddConfigured<PlayerUIElement>(root.gameObject, card =>
        {
            card.playerView = view;
            card.CanvasGroup = group;
            card.battingScoreTxt = total;
            card.scoreParent = totalGroup.gameObject;
            card._playerScoreManager = row;
            card.tweenutil = PanelTweens.Add(root.gameObject);
        });
    }

    private static PlayerScoreManager Row(RectTransform card, bool bubbleAbove)
    {
        LocalizeTextMeshPro side = ScreenPrefabs.Translated("InningType", card, new Vector2(265f, 112f), new Vector2(170f, 40f), 30f, ScreenArt.Cream);
        side.alignment = TextAlignmentOptions.Left;
        LocalizeTextMeshPro wickets = ScreenPrefabs.Translated("WicketsRemaining", card, new Vector2(455f, 112f), new Vector2(170f, 40f), 30f, ScreenArt.Cream);
        wickets.alignment = TextAlignmentOptions.Left;
        GameObject divider = UiFactory.Image("Divider", card, new Vector2(352f, 112f), new Vector2(4f, 34f), ScreenArt.SlotFilled()).gameObject;
        GameObject spacing = UiFactory.Rect("ExtraBowlingSpacing", card, new Vector2(350f, 112f), new Vector2(40f, 34f)).gameObject;
        // The spacer and the ball icon start inactive while the divider and bats start active, so
        // a new card opens with the divider and bats showing.
        spacing.SetActive(false);
        var bats = new List<GameObject>();
        for (int i = 0; i < WicketIcons; i++)
            bats.Add(UiFactory.Image("Bat" + i, card, new Vector2(560f + i * 46f, 112f), new Vector2(44f, 44f), ScreenArt.Bat()).gameObject);
        // The ball covers x 370 to 410, the beginning of the wickets text's area of 370 to 540, so
        // the two compete for the same space.
        GameObject ballIcon = UiFactory.Image("BallIcon", card, new Vector2(390f, 112f), new Vector2(40f, 40f), ScreenArt.BallMark()).gameObject;
        ballIcon.SetActive(false);

        var balls = new List<Ball>();
        for (int i = 0; i < Slots; i++) balls.Add(Slot(card, new Vector2(235f + i * 100f, 50f), i));

        // Gives y 270 above the card or -70 below it. With a height of 110 the bubble spans 215 to
        // 325 or -125 to -15, which leaves 15 units clear of the card either way.
        float bubbleY = bubbleAbove ? Size.y + 70f : -70f;
        RectTransform bubble = UiFactory.Rect("WicketNudge", card, new Vector2(560f, bubbleY), new Vector2(520f, 110f));
        Image bubbleFace = bubble.gameObject.AddComponent<Image>();
        bubbleFace.sprite = ScreenArt.Panel("HcWicketBubble", ScreenArt.Cream, ScreenArt.Gold);
        bubbleFace.type = Image.Type.Sliced;
        bubbleFace.raycastTarget = false;
        LocalizeTextMeshPro message = ScreenPrefabs.Translated("WicketLeftMsg", bubble, new Vector2(260f, 55f), new Vector2(500f, 100f), 44f, ScreenArt.Ink);
        ServicePrefabs.AddConfigured<HideAfterSeconds>(bubble.gameObject, h => h.seconds = 2f);
        PanelTweens.Bubble(bubble.gameObject);
        // Starts hidden, as does the highlight below; each carries its own two-second hide, so
        // whoever shows one need not close it.
        bubble.gameObject.SetActive(false);
        GameObject highlight = UiFactory.Image("WicketHighlight", card, new Vector2(500f, 112f), new Vector2(80f, 54f), ScreenArt.Pointer()).gameObject;
        ServicePrefabs.AddConfigured<HideAfterSeconds>(highlight, h => h.seconds = 2f);
        highlight.SetActive(false);

        // Sits on the card's root object, beside the seat view and the card component.
        return ServicePrefabs.AddConfigured<PlayerScoreManager>(card.gameObject, r =>
        {
            r.balls = balls;
            r.bats = bats;
            r.ball = ballIcon;
            r.inningTypeTmp = side;
            r.wicketsRemainingTmp = wickets;
            r.divider = divider;
            r.extraBowlingSpacing = spacing;
            r.wicketNudge = bubble.gameObject;
            r.wicketHighlightImg = highlight;
            r.wicketLeftMsg = message;
        });
    }

    /// <summary>
    /// Builds one ball as layers of the same centre. Later children draw over earlier ones: the
    /// empty face, the bowler's face, the runs with their text, the skip mark, then the stars.
    /// </summary>
    private static Ball Slot(RectTransform card, Vector2 centre, int index)
    {
        RectTransform holder = UiFactory.Rect("Ball" + index, card, centre, SlotSize);
        Image empty = UiFactory.Image("ScoreBG", holder, SlotSize * 0.5f, SlotSize, ScreenArt.SlotEmpty());
        Image bowler = UiFactory.Image("BowlerBG", holder, SlotSize * 0.5f, SlotSize, ScreenArt.SlotEmpty());
        bowler.gameObject.SetActive(false);
        Image runs = UiFactory.Image("RunsBG", holder, SlotSize * 0.5f, SlotSize, ScreenArt.SlotFilled());
        // Hidden by alpha and not by deactivation, so the label beneath it stays active. That
        // label shows nothing at first because its text is empty.
        runs.color = new Color(1f, 1f, 1f, 0f);
        Label text = UiFactory.Label("ScoreTxt", runs.transform, SlotSize * 0.5f, SlotSize, string.Empty, 46f, Color.white, bold: true);
        GameObject skip = UiFactory.Image("BallSkip", holder, SlotSize * 0.5f, SlotSize * 0.9f, ScreenArt.SkipMark()).gameObject;
        skip.SetActive(false);
        // A one-shot effect: no loop and no steady rate, just a burst of 14 stars at time 0. At
        // speed 260 for half a second a star travels about 130 units, well past the slot's edge 43
        // units from the centre, while its colour fades to transparent.
        RectTransform sparks = UiFactory.Rect("Stars", holder, SlotSize * 0.5f, new Vector2(10f, 10f));
        ParticleEmitter stars = sparks.gameObject.AddComponent<ParticleEmitter>();
        stars.loop = false;
        stars.rateOverTime = 0f;
        stars.bursts.Add(new ParticleBurst(0f, 14));
        stars.startSpeed = 260f;
        stars.startLifetime = 0.5f;
        stars.startSize = 22f;
        stars.texture = ScreenArt.Star().texture;
        stars.playOnAwake = false;
        stars.endColor = new Color(1f, 0.8f, 0.2f, 0f);
        // Inactive, and with playOnAwake off, so the burst needs both activating and an explicit
        // start.
        sparks.gameObject.SetActive(false);
        return ServicePrefabs.AddConfigured<Ball>(holder.gameObject, b =>
        {
            b.scoreTxt = text;
            b.scoreBG = empty;
            b.runsBg = runs;
            b.bowlerBg = bowler;
            b.ballSkipSprite = skip;
            b.starParticles = stars;
            b.scaleDuration = 0.15f;
        });
    }
}
