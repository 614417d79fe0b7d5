using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboGames;

namespace KHC.UI;

/// <summary>
/// The match's hint bubbles drawn in code: the runs indicator with its two small hand icons, the game-ends bubble,
/// and, third in the list, the bubble that stands over a hand. Each is hidden until the match shows it.
/// </summary>
public static class MatchNudgePrefabs
{
    /// <summary>The text of the game-ends bubble.</summary>
    public const string GameEndsKey = "GameEnds";

    public static readonly Vector2 IndicatorSize = new(860f, 130f);
    /// <summary>Low enough to stand in the gap between the two hands without covering either one's fingers.</summary>
    public static readonly Vector2 OverHandsSize = new(560f, 140f);

    /// <summary>The over-hands bubble's height above the hand anchor it is moved under.</summary>
    public const float OverHandsRise = 42f;
    private static readonly Color TextColour = new(0.15f, 0.12f, 0.2f, 1f);

    /// <summary>
    /// Builds the bubbles under the parent: the indicator and the game-ends bubble at the given points, the
    /// over-hands bubble at its resting height above whichever hand anchor it is moved under.
    /// </summary>
    public static GameNudgeHandler Build(Transform parent, Vector2 indicatorAt, Vector2 gameEndsAt, GameObject overMyHand, GameObject overOpponentHand)
    {
        (NudgesDetails indicator, RectTransform indicatorFace) = Bubble("RunsIndicator", parent, indicatorAt, IndicatorSize, NudgeTypes.RunsIndicator, 40f, popOnEnable: true);
        RectTransform icons = UiFactory.Rect("HandIcons", indicatorFace, new Vector2(IndicatorSize.x * 0.5f, -34f), new Vector2(150f, 70f));
        CanvasGroup iconGroup = icons.gameObject.AddComponent<CanvasGroup>();
        UiFactory.Image("MyHandIcon", icons, new Vector2(40f, 35f), new Vector2(54f, 70f), HandArt.Sprite(HandColor.blue, 0));
        UiFactory.Image("OpponentHandIcon", icons, new Vector2(110f, 35f), new Vector2(54f, 70f), HandArt.Sprite(HandColor.yellow, 0));
        DoTweenutil iconTweens = ServicePrefabs.AddConfigured<DoTweenutil>(icons.gameObject, t => t.tweenParams = new[]
        {
            PanelTweens.Scale("pulse", new Vector3(0.8f, 0.8f, 1f), Vector3.one, Ease.OutBack, 0.5f),
        });

        (NudgesDetails gameEnds, _) = Bubble("GameEnds", parent, gameEndsAt, IndicatorSize, NudgeTypes.GameEnds, 44f, popOnEnable: true, key: GameEndsKey);
        (NudgesDetails overHands, _) = Bubble("OverHands", overMyHand.transform, new Vector2(0f, OverHandsRise), OverHandsSize, NudgeTypes.HandNudge, 30f, popOnEnable: false);

        return ServicePrefabs.AddConfigured<GameNudgeHandler>(new GameObject("GameNudgeHandler"), handler =>
        {
            handler.nudgeObjects = new List<NudgesDetails> { indicator, gameEnds, overHands };
            handler.handImgs = iconGroup;
            handler.handsTweenutil = iconTweens;
            handler.handObj = overMyHand;
            handler.opponentHandObj = overOpponentHand;
        });
    }

    /// <summary>
    /// A bubble with its text. Entry 1 of its tweens shrinks it and switches it off; the over-hands bubble does
    /// not pop when shown, since the handler scales it itself (mirrored over the local hand).
    /// </summary>
    private static (NudgesDetails Details, RectTransform Face) Bubble(string name, Transform parent, Vector2 at, Vector2 size, NudgeTypes type, float fontSize, bool popOnEnable, string key = "")
    {
        RectTransform face = UiFactory.Rect(name, parent, at, size, UiFactory.Middle, UiFactory.Middle);
        ScreenPrefabs.Face(face, RunPadArt.Bubble());
        LocalizeTextMeshPro text = ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(UiFactory.Stretch("Text", face).gameObject, l =>
        {
            l.key = key;
            UiFactory.Style(l, fontSize, TextColour, bold: true);
            l.margin = new Vector4(28f, 6f, 28f, 6f);
            // A longer translation shrinks to stay inside its bubble.
            l.enableAutoSizing = true;
            l.fontSizeMin = fontSize * 0.7f;
            l.fontSizeMax = fontSize;
        });
        DoTweenutil tweens;
        if (popOnEnable)
        {
            tweens = PanelTweens.Bubble(face.gameObject);
        }
        else
        {
            CustomTweenParam hide = PanelTweens.HideAndSwitchOff(face.gameObject);
            tweens = ServicePrefabs.AddConfigured<DoTweenutil>(face.gameObject, t => t.tweenParams = new[] { hide, hide });
        }
        face.gameObject.SetActive(false);
        return (new NudgesDetails { triggeredNudge = tweens, triggeredNudgeText = text, nudgeType = type }, face);
    }
}
