using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KHC.UI;
using KelboSocket;

/// <summary>
/// A player's hand: at a ball's end the fist swings up and down and opens on the number picked, holds it, and
/// swings back to the fist. A hand without a pick stays still.
/// </summary>
public class Hand : BaseGamePanel
{
    /// <summary>How long a hand without a pick waits before it reports back.</summary>
    public const float NoPickSeconds = 2f;

    public Image? handImage;
    public HandsScriptable? handType;
    public HandColor handColor;
    public int upZ_Angle = 30;
    public float upZ_AnimTime = 0.15f;
    public int downZ_Angle = -20;
    public float downZ_AnimTime = 0.15f;
    public int upHalfZ_Angle = 12;
    public float upHalfZ_AnimTime = 0.12f;
    public int defaultZ_Angle;
    public float defaultZ_AnimTime = 0.12f;
    public Ease ease = Ease.OutQuad;
    public int showHandsPosX;
    public int hideHandsPosX;
    public Sequence? animationSeq;

    private Tween? _slide;

    private Transform? Picture => handImage != null ? handImage.transform : null;

    /// <summary>Shows the pick (negative: none), calls back once it shows, then holds it for the given seconds.</summary>
    public virtual async Task AnimateHandNumber(int number, float holdSeconds, Action? callback)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Animate hand {0} with num: {1}", handColor, number));
        if (number < 0)
        {
            await MainThreadTask.Delay(NoPickSeconds);
            callback?.Invoke();
            return;
        }
        if (Picture is not { } picture) return;
        SetAngle(defaultZ_Angle);
        StopAnimation();
        Sequence swing = DOTween.Sequence();
        swing.Append(Swing(picture, upZ_Angle, upZ_AnimTime));
        swing.Append(Swing(picture, downZ_Angle, downZ_AnimTime));
        swing.AppendCallback(() => SetHandSprite(number).Forget());
        swing.Append(Swing(picture, upHalfZ_Angle, upHalfZ_AnimTime));
        swing.Append(Swing(picture, defaultZ_Angle, defaultZ_AnimTime));
        swing.OnComplete(() =>
        {
            callback?.Invoke();
            ResetToDefault(holdSeconds).Forget();
        });
        animationSeq = swing;
    }

    /// <summary>Half-way through the half swing the picture changes.</summary>
    public async Task SetHandSprite(int number)
    {
        await MainThreadTask.Delay(upHalfZ_AnimTime * 0.5f);
        ShowSprite(number);
    }

    /// <summary>After the hold, back to the fist.</summary>
    public async Task ResetToDefault(float delay)
    {
        await MainThreadTask.Delay(delay);
        if (Picture is not { } picture || !picture.IsAlive()) return;
        picture.DOKill();
        Sequence back = DOTween.Sequence();
        back.AppendCallback(() => SetHandSprite(0).Forget());
        back.Append(Swing(picture, upHalfZ_Angle, upHalfZ_AnimTime));
        back.Append(Swing(picture, downZ_Angle, downZ_AnimTime));
        back.Append(Swing(picture, defaultZ_Angle, defaultZ_AnimTime));
        animationSeq = back;
    }

    public void StopAnimation()
    {
        if (animationSeq == null || animationSeq.IsComplete()) return;
        animationSeq.Kill();
        animationSeq = null;
    }

    /// <summary>Slides the hand in or out; a second call replaces the first.</summary>
    public void Show_Hide_Hands(bool show)
    {
        // The slide belongs to the hand, not to its transform: the panel's own show and hide tweens scale that
        // transform at the same moments, and neither may cut the other short.
        _slide?.Kill();
        _slide = transform.DOLocalMoveX(show ? showHandsPosX : hideHandsPosX, 0.5f).SetTarget(this);
    }

    public override void ResetPanel()
    {
        Picture?.DOKill();
        ShowSprite(0);
        SetAngle(defaultZ_Angle);
        ScorePopupHandler.instance?.HideScores();
    }

    private Tween Swing(Transform picture, int angle, float seconds) =>
        picture.DOLocalRotate(new Vector3(0f, 0f, angle), seconds).SetEase(ease);

    private void SetAngle(int angle)
    {
        if (Picture is { } picture) picture.localEulerAngles = new Vector3(0f, 0f, angle);
    }

    private void ShowSprite(int index)
    {
        // A missing set leaves the picture as it is.
        if (handImage == null || handType?.GetHandType(handColor) is not { } set) return;
        if (index >= 0 && index < set.sprites.Count) handImage.sprite = set.sprites[index];
    }
}
