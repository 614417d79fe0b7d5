using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The eleven table hints: a bubble with its translated text and an arrow, hidden until shown. A hint that points
/// at something on the board has its arrow in a part the size of the canvas with the arrow at its centre, so the
/// controller can place that part over a world object; the other parts carry no offset, since one is added at every
/// showing.
/// </summary>
public static class NudgePrefabs
{
    public static readonly Vector2 BubbleSize = new(820f, 130f);
    public static readonly Vector2 ArrowSize = new(60f, 44f);
    public static readonly Vector2 CanvasSize = new(1080f, 1920f);

    private static readonly Color BubbleColour = new(1f, 0.97f, 0.86f, 0.97f);
    private static readonly Color TextColour = new(0.15f, 0.12f, 0.2f, 1f);

    /// <summary>Where each hint stands on a 1080 x 1920 canvas (bubble centre) and the text key it shows.</summary>
    private static readonly (NudgesType Type, string Key, Vector2 At)[] Hints =
    {
        (NudgesType.gameStartNudge, "Nudge_GameStart", new Vector2(540f, 1180f)),
        (NudgesType.OpponentThreeXNudge, "Opponents 3x Round", new Vector2(540f, 1180f)),
        (NudgesType.myThreeXNudge, "Your 3x Round", new Vector2(540f, 1180f)),
        (NudgesType.gameOverNudge, "Nudge_GameOver", new Vector2(540f, 1180f)),
        (NudgesType.foulNudge, "Nudge_Foul", new Vector2(540f, 1180f)),
        (NudgesType.extraTimeNudge, "Nudge_ExtraTime", new Vector2(540f, 780f)),
        (NudgesType.PreparingGameNudge, "Preparing_Game", new Vector2(540f, 1180f)),
        (NudgesType.ETClickNudge, "Nudge_ETClick", new Vector2(540f, 780f)),
        (NudgesType.ETAlertNudge, "Nudge_ETAlert", new Vector2(540f, 780f)),
        (NudgesType.ETExhaustingAlertNudge, "ExtraTimerExhausting_Alert", new Vector2(540f, 780f)),
        (NudgesType.HurryUpNudge, "Nudge_HurryUp", new Vector2(540f, 780f)),
    };

    /// <summary>The hints pointing at the board; the rest point at the seats below them.</summary>
    private static bool PointsAtBoard(NudgesType type) =>
        type is NudgesType.foulNudge or NudgesType.myThreeXNudge or NudgesType.OpponentThreeXNudge;

    /// <summary>
    /// Builds the hints under the canvas. <paramref name="board"/> is the world object the board hints point at;
    /// the texts the callers fill come back by type (the preparing text and the time-bank warning).
    /// </summary>
    public static (NudgeController Controller, Dictionary<NudgesType, LocalizeTextMeshPro> Texts) Build(Transform canvas, GameObject? board)
    {
        var controller = new NudgeController();
        var texts = new Dictionary<NudgesType, LocalizeTextMeshPro>();
        foreach ((NudgesType type, string key, Vector2 at) in Hints)
        {
            RectTransform root = UiFactory.Stretch(type.ToString(), canvas);
            RectTransform bubble = UiFactory.Rect("Bubble", root, at, BubbleSize);
            Image face = bubble.gameObject.AddComponent<Image>();
            face.sprite = Bubble();
            face.type = Image.Type.Sliced;
            face.color = BubbleColour;
            face.raycastTarget = false;
            LocalizeTextMeshPro text = ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(
                UiFactory.Stretch("Text", bubble).gameObject, l =>
                {
                    l.key = key;
                    UiFactory.Style(l, 44f, TextColour, bold: true);
                    l.margin = new Vector4(30f, 0f, 30f, 0f);
                });
            texts[type] = text;

            var part = new NudgeObject.SubNudgeObjects();
            if (PointsAtBoard(type) && board != null)
            {
                // Canvas-sized, arrow in the middle: placing it over the board puts the arrow there.
                // Anchored at the canvas's middle, where the controller measures from.
                RectTransform pointer = UiFactory.Rect("Pointer", root, Vector2.zero, CanvasSize, UiFactory.Middle, UiFactory.Middle);
                Arrow(pointer, CanvasSize * 0.5f + new Vector2(0f, ArrowSize.y * 0.5f), down: true);
                part.subNudgeRect = pointer;
                part.referencedObject = board;
                part.isAdjustable = true;
            }
            else
            {
                part.subNudgeRect = Arrow(bubble, new Vector2(BubbleSize.x * 0.5f, -ArrowSize.y * 0.5f + 4f), down: true).rectTransform;
            }
            root.gameObject.SetActive(false);
            controller.nudgeObjects.Add(new NudgeObject
            {
                nudgeType = type,
                triggeredNudge = root.gameObject,
                subTriggeredObjects = new List<NudgeObject.SubNudgeObjects> { part },
            });
        }
        return (controller, texts);
    }

    private static Image Arrow(Transform parent, Vector2 at, bool down)
    {
        Image arrow = UiFactory.Image("Arrow", parent, at, ArrowSize, ArrowSprite());
        arrow.color = BubbleColour;
        if (!down) arrow.rectTransform.localEulerAngles = new Vector3(0f, 0f, 180f);
        return arrow;
    }

    private static Sprite Bubble() =>
        TextureArt.Sprite(TextureArt.RoundedRect("NudgeBubble", 128, 128, 40f, Color.white, new Color(0.55f, 0.4f, 0.1f, 1f), 6f),
            border: new Vector4(44f, 44f, 44f, 44f));

    private static Sprite ArrowSprite() => TextureArt.Sprite(TextureArt.Draw("NudgeArrow", 60, 44, c =>
        c.FillPolygon(new[] { new Vector2(0f, 44f), new Vector2(60f, 44f), new Vector2(30f, 0f) }, Color.white)));
}
