using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames;
using KelboGames.UI;

namespace KHC.UI;

/// <summary>
/// The ball result pop-ups drawn in code: eight labels (0 or a wicket, 1 to 6, a missed turn), each a badge with
/// its number and a trail on the canvas behind it, the highlight new players see behind a wicket, and the three
/// anchors the pop-ups stand on: over the local hand, over the opponent's hand and between the two.
/// </summary>
public static class ScorePopupPrefabs
{
    public const int Labels = 8;
    public static readonly Vector2 BadgeSize = new(230f, 230f);
    public static readonly Vector2 NumberSize = new(150f, 150f);

    private static readonly Color Ember = new(1f, 0.45f, 0.1f, 1f);

    /// <summary>The three anchors, under the parent: local points over each hand and the point between them.</summary>
    public static (GameObject Mine, GameObject Opponent, GameObject Middle) Anchors(Transform parent, Vector2 overMyHand, Vector2 overOpponentHand)
    {
        GameObject mine = UiFactory.Rect("PopupOverMyHand", parent, overMyHand, Vector2.zero, UiFactory.Middle, UiFactory.Middle).gameObject;
        GameObject opponent = UiFactory.Rect("PopupOverOpponentHand", parent, overOpponentHand, Vector2.zero, UiFactory.Middle, UiFactory.Middle).gameObject;
        GameObject middle = UiFactory.Rect("PopupBetweenHands", parent, (overMyHand + overOpponentHand) * 0.5f, Vector2.zero, UiFactory.Middle, UiFactory.Middle).gameObject;
        return (mine, opponent, middle);
    }

    /// <summary>The pop-up handler with its labels, standing on the anchor between the hands until a ball moves it.</summary>
    public static ScorePopupHandler Handler(GameObject overMyHand, GameObject overOpponentHand, GameObject betweenHands, PlayerUIElement? myCard, PlayerUIElement? opponentCard)
    {
        RectTransform root = UiFactory.Rect("ScorePopups", betweenHands.transform, Vector2.zero, BadgeSize, UiFactory.Middle, UiFactory.Middle);
        Image glow = UiFactory.Image("WicketHighlight", root, BadgeSize * 0.5f, new Vector2(900f, 620f), WicketGlow());
        glow.rectTransform.anchorMin = glow.rectTransform.anchorMax = UiFactory.Middle;
        glow.rectTransform.anchoredPosition = Vector2.zero;
        ServicePrefabs.AddConfigured<HideAfterSeconds>(glow.gameObject, h => h.seconds = 1.5f);
        glow.gameObject.SetActive(false);

        var labels = new List<ScoreRuns>();
        for (int index = 0; index < Labels; index++) labels.Add(Label(root, index));
        return ServicePrefabs.AddConfigured<ScorePopupHandler>(root.gameObject, handler =>
        {
            handler.scoresImagesList = labels;
            handler.playerHUD = myCard;
            handler.opponentHUD = opponentCard;
            handler.scoreMovementTime = 0.6f;
            handler.scoreMovementDelay = 0.3f;
            handler.wicketFadeOutImg = glow.gameObject;
            handler.handObj = overMyHand;
            handler.opponentHandObj = overOpponentHand;
            handler.handsMidObj = betweenHands;
        });
    }

    /// <summary>What a label shows: the runs, or "X" for a missed turn.</summary>
    public static string Caption(int index) => index == ScorePopupHandler.MissedIndex ? "X" : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static ScoreRuns Label(RectTransform root, int index)
    {
        RectTransform holder = UiFactory.Rect("Runs" + Caption(index), root, Vector2.zero, BadgeSize, UiFactory.Middle, UiFactory.Middle);
        Image badge = UiFactory.Image("RunImage", holder, BadgeSize * 0.5f, BadgeSize, Badge(index));
        Image number = UiFactory.Image("NumberImage", holder, BadgeSize * 0.5f, NumberSize, Number(index));
        GameObject trailObject = ScorePrefabs.Trail("Trail", Color.white, index == ScorePopupHandler.MissedIndex ? Color.grey : ScorePrefabs.Gold).Instantiate(badge.transform);
        TrailRenderer trail = trailObject.GetComponent<TrailRenderer>()!;
        trailObject.SetActive(false);
        ScoreRuns runs = ServicePrefabs.AddConfigured<ScoreRuns>(holder.gameObject, r =>
        {
            r.runImage = badge;
            r.numberImage = number;
            r.trail = trail;
            r.originalScale = 1f;
        });
        holder.gameObject.SetActive(false);
        return runs;
    }

    private static Color Tone(int index) => index switch
    {
        0 => new Color(0.85f, 0.2f, 0.25f, 1f),
        4 => new Color(0.2f, 0.7f, 0.35f, 1f),
        6 => Ember,
        ScorePopupHandler.MissedIndex => new Color(0.45f, 0.47f, 0.55f, 1f),
        _ => new Color(0.25f, 0.5f, 0.95f, 1f),
    };

    /// <summary>A star-edged badge in the label's tone.</summary>
    private static Sprite Badge(int index) => TextureArt.Sprite(TextureArt.Draw("HcPopupBadge" + index, 230, 230, c =>
    {
        Color tone = Tone(index);
        c.FillPolygon(ScreenArt.StarPoints(c.center, 14, 112f, 94f), ScorePrefabs.Gold);
        c.FillCircle(c.center, 88f, ArtPaint.Radial(c.center + new Vector2(-20f, 26f), 120f, Color.Lerp(tone, Color.white, 0.35f), tone));
        c.StrokeCircle(c.center, 88f, 5f, new Color(1f, 1f, 1f, 0.8f));
    }));

    private static Sprite Number(int index) => TextureArt.Sprite(TextureArt.Draw("HcPopupNumber" + index, 150, 150, c =>
    {
        c.Text(Caption(index), c.center + new Vector2(3f, -4f), 120f, new Color(0f, 0f, 0f, 0.35f));
        c.Text(Caption(index), c.center, 120f, Color.white);
    }));

    private static Sprite WicketGlow() => TextureArt.Sprite(TextureArt.RadialGradient("HcWicketGlow", 256,
        new Color(1f, 0.25f, 0.2f, 0.55f), new Color(1f, 0.25f, 0.2f, 0f)));
}
