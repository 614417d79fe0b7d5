using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>A light band that sweeps once across its button; the tile repeats the sweep while it loops.</summary>
public class ShimmerEffect : Behaviour
{
    public Image? shimmerImage;
    public float duration = 0.6f;
    public float delay;

    /// <summary>The rectangle the band crosses.</summary>
    public RectTransform? myRect;

    /// <summary>How far past the rectangle's width the band travels.</summary>
    public float endOffset;

    public Vector2 initialPos;
    public Tween? tween;

    private Action? _stop;

    protected override void Start()
    {
        if (Band is { } band) initialPos = band.anchoredPosition;
    }

    private RectTransform? Band => shimmerImage != null ? shimmerImage.rectTransform : null;

    public void StartShimmerEffect()
    {
        if (Band is not { } band) return;
        band.gameObject.SetActive(true);
        if (tween != null && tween.IsActive() && !tween.IsComplete()) return;
        // The band sweeps every few seconds for as long as the tile loops: its tween is kept and played again.
        if (tween != null && tween.IsActive())
        {
            tween.Restart();
            return;
        }
        float width = myRect != null ? myRect.rect.width : 0f;
        tween = band.DOAnchorPosX(width + endOffset, duration).SetDelay(delay).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(_stop ??= StopShimmerEffect);
    }

    public void StopShimmerEffect()
    {
        if (Band is not { } band) return;
        band.gameObject.SetActive(false);
        if (tween == null) return;
        band.anchoredPosition = initialPos;
    }
}
