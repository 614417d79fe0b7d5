using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboGames;

namespace KHC.UI;

/// <summary>
/// A hand of the match, drawn in code: its picture pivots at the cuff and swings up 30 degrees in 0.15 s, down to
/// -20 in 0.15 s, half up to 12 in 0.12 s and back to rest in 0.12 s, eased OutQuad. The opponent's hand points
/// down from the top. Slid in, a hand stands at <c>shownX</c>; slid out, at <c>hiddenX</c> (local X). Shown, it
/// rests at <c>scale</c>.
/// </summary>
public static class HandPrefabs
{
    public static readonly Vector2 Size = new(HandArt.Width, HandArt.Height);

    public static Prefab Hand(HandsScriptable art, HandColor color, bool pointsDown, int shownX, int hiddenX, float scale = 1f) => new(color + "Hand", go =>
    {
        RectTransform root = go.AddComponent<RectTransform>();
        root.sizeDelta = Size;
        root.localScale = new Vector3(scale, scale, 1f);
        if (pointsDown) root.localEulerAngles = new Vector3(0f, 0f, 180f);
        RectTransform pictureRect = UiFactory.Rect("Picture", root, new Vector2(0f, -Size.y * 0.5f), Size, UiFactory.Middle, new Vector2(0.5f, 0f));
        Image picture = pictureRect.gameObject.AddComponent<Image>();
        picture.raycastTarget = false;
        picture.sprite = art.GetHandType(color)?.sprites[0];
        ServicePrefabs.AddConfigured<Hand>(go, hand =>
        {
            hand.handImage = picture;
            hand.handType = art;
            hand.handColor = color;
            hand.upZ_Angle = 30;
            hand.upZ_AnimTime = 0.15f;
            hand.downZ_Angle = -20;
            hand.downZ_AnimTime = 0.15f;
            hand.upHalfZ_Angle = 12;
            hand.upHalfZ_AnimTime = 0.12f;
            hand.defaultZ_Angle = 0;
            hand.defaultZ_AnimTime = 0.12f;
            hand.ease = Ease.OutQuad;
            hand.showHandsPosX = shownX;
            hand.hideHandsPosX = hiddenX;
            hand.tweenutil = PanelTweens.Add(go, new Vector3(scale, scale, 1f));
        });
    });
}
