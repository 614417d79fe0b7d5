/*
 * Each method starts a tween by handing TweenerCore.Create a getter and setter for one property,
 * plus the target they act on. The static lambdas receive that target as an argument and cast it
 * back, so they capture nothing and need no new closure per call. The returned tween is already
 * registered.
 */
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of interface rectangles, graphics (images and labels), fills and canvas groups.</summary>
public static class UiTweenExtensions
{
    public static TweenerCore<Vector2> DOAnchorPos(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        TweenerCore<Vector2>.Create(TweenMath.Vector2, target, static o => ((RectTransform)o).anchoredPosition,
            static (o, v) => ((RectTransform)o).anchoredPosition = v, endValue, duration, snapping);

    /// <summary>
    /// The zero for y is only a filler, since the axis constraint puts the current y back on every
    /// write. From (10, 40), a tween to 100 ends at (100, 40). An x and a y tween can therefore run
    /// on one rectangle together.
    /// </summary>
    public static TweenerCore<Vector2> DOAnchorPosX(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        TweenerCore<Vector2>.Create(TweenMath.Vector2, target, static o => ((RectTransform)o).anchoredPosition,
            static (o, v) => ((RectTransform)o).anchoredPosition = v, new Vector2(endValue, 0f), duration, snapping, AxisConstraint.X);

    public static TweenerCore<Vector2> DOAnchorPosY(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        TweenerCore<Vector2>.Create(TweenMath.Vector2, target, static o => ((RectTransform)o).anchoredPosition,
            static (o, v) => ((RectTransform)o).anchoredPosition = v, new Vector2(0f, endValue), duration, snapping, AxisConstraint.Y);

    public static TweenerCore<Vector3> DOAnchorPos3D(this RectTransform target, Vector3 endValue, float duration, bool snapping = false) =>
        TweenerCore<Vector3>.Create(TweenMath.Vector3, target, static o => ((RectTransform)o).anchoredPosition3D,
            static (o, v) => ((RectTransform)o).anchoredPosition3D = v, endValue, duration, snapping);

    /// <summary>
    /// With stretched anchors this is the difference from the anchored span, not the size itself:
    /// -20 in a parent 800 wide gives 780.
    /// </summary>
    public static TweenerCore<Vector2> DOSizeDelta(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        TweenerCore<Vector2>.Create(TweenMath.Vector2, target, static o => ((RectTransform)o).sizeDelta,
            static (o, v) => ((RectTransform)o).sizeDelta = v, endValue, duration, snapping);

    /// <summary>Fades an image, a label or any other graphic; only the alpha changes.</summary>
    public static TweenerCore<float> DOFade(this Graphic target, float endValue, float duration) =>
        TweenerCore<float>.Create(TweenMath.Float, target, static o => ((Graphic)o).color.a,
            static (o, a) => { var g = (Graphic)o; g.color = g.color.WithAlpha(a); }, endValue, duration);

    /// <summary>
    /// Writes all four channels, so a DOFade running on the same graphic competes with it for the
    /// alpha.
    /// </summary>
    public static TweenerCore<Color> DOColor(this Graphic target, Color endValue, float duration) =>
        TweenerCore<Color>.Create(TweenMath.Color, target, static o => ((Graphic)o).color, static (o, c) => ((Graphic)o).color = c, endValue, duration);

    /// <summary>Tweens the fill amount; the image keeps it within 0 to 1.</summary>
    public static TweenerCore<float> DOFillAmount(this Image target, float endValue, float duration) =>
        TweenerCore<float>.Create(TweenMath.Float, target, static o => ((Image)o).fillAmount, static (o, v) => ((Image)o).fillAmount = v,
            Mathf.Clamp01(endValue), duration);

    /// <summary>
    /// Changes the group's alpha, which is multiplied in when the graphics below are drawn, so
    /// their own colours stay as they are. At zero those graphics are skipped.
    /// </summary>
    public static TweenerCore<float> DOFade(this CanvasGroup target, float endValue, float duration) =>
        TweenerCore<float>.Create(TweenMath.Float, target, static o => ((CanvasGroup)o).alpha, static (o, a) => ((CanvasGroup)o).alpha = a,
            endValue, duration);
}
