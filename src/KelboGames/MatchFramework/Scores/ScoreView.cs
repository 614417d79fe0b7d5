using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>
/// One score label: a pooled label that flies from a pocket to a seat, or a seat's score holder that pulses with
/// the points just landed. A pooled label is free while its <see cref="bg"/> is hidden.
/// </summary>
public sealed class ScoreView : Behaviour
{
    public const float PopInSeconds = 0.4f;

    /// <summary>The landing pulse: scale and seconds of each step, with a pause of 0.3 s after the third.</summary>
    public static readonly (float Scale, float Seconds)[] PulseSteps =
    {
        (1.1f, 0.4f), (0.9f, 0.2f), (1f, 0.1f), (0.9f, 0.1f), (1.1f, 0.2f), (0f, 0.4f),
    };

    public const float PulsePauseSeconds = 0.3f;
    public const int PulsePauseAfterStep = 3;

    public RectTransform? rect;
    public Label? scoreText;

    /// <summary>Canvas units per second of flight.</summary>
    public float speed = 1500f;

    /// <summary>The curve of the pop-in.</summary>
    public AnimationCurve? easeIn;
    public Vector2 target;
    public Image? bg;
    public float score;

    private readonly FirstFrameLists _lists;

    public ScoreView()
    {
        _lists = new FirstFrameLists(() => GTI.OnGTIReceived += OnGtiReceived, () => GTI.OnGTIReceived -= OnGtiReceived);
    }

    /// <summary>Seconds of the landing pulse in all.</summary>
    public static float PulseSeconds
    {
        get
        {
            float total = PulsePauseSeconds;
            foreach ((float _, float seconds) in PulseSteps) total += seconds;
            return total;
        }
    }

    /// <summary>True while the label is in use (a free pooled label has its face hidden).</summary>
    public bool IsInUse => bg.IsAlive() && bg!.gameObject.activeSelf;

    protected override void Start()
    {
        rect = transform as RectTransform;
        _lists.OnStart();
    }

    protected override void OnEnable() => _lists.OnEnable();

    protected override void OnDisable() => _lists.Leave();

    protected override void OnDestroy()
    {
        _lists.Leave();
        StopTweens();
    }

    /// <summary>Flies the label from one canvas point to another; <paramref name="onComplete"/> gets the score on arrival.</summary>
    public void StartAnimationTo(Vector2 from, Vector2 targetPoint, float points, Action<float>? onComplete, int showPlusSign)
    {
        RectTransform own = rect ??= (RectTransform)transform;
        own.anchoredPosition = from;
        if (!bg.IsAlive()) return;
        bg!.gameObject.SetActive(true);
        Transform face = bg.transform;
        face.localScale = Vector3.zero;
        SetText((showPlusSign == 1 ? "+" : string.Empty) + Number(points));
        target = targetPoint;

        float flight = speed > 0f ? Vector2.Distance(from, targetPoint) / speed : 0f;
        Sequence run = DOTween.Sequence().SetTarget(face);
        run.Append(face.DOScale(1f, PopInSeconds).SetEase(easeIn));
        run.Append(own.DOAnchorPos(target, flight));
        run.Insert(PopInSeconds, face.DOScale(3f, flight / 2f).SetEase(Ease.Linear));
        run.Insert(PopInSeconds + flight / 2f, face.DOScale(0.5f, flight / 2f));
        run.OnComplete(() =>
        {
            onComplete?.Invoke(points);
            if (bg.IsAlive()) bg!.gameObject.SetActive(false);
            SetText(string.Empty);
        });
    }

    /// <summary>
    /// A holder's landing: adds the points to the sum it shows and pulses. A pulse already running goes on, so
    /// landings close together show their total; each pulse reports its own end.
    /// </summary>
    public void StartZoomScale(float points, Action? onComplete)
    {
        if (!bg.IsAlive())
        {
            onComplete?.Invoke();
            return;
        }
        bg!.color = KelboGameData.isMRRound && BaseUIManager.instance.IsAlive() ? BaseUIManager.instance!.multiplierRoundColor : Color.white;
        // A table info may have hidden the face mid-pulse; the next landing shows it again.
        if (!bg.gameObject.activeSelf) bg.gameObject.SetActive(true);
        score += points;
        SetText("+" + Number(score));

        Transform face = bg.transform;
        Sequence pulse = DOTween.Sequence().SetTarget(face);
        for (int i = 0; i < PulseSteps.Length; i++)
        {
            if (i == PulsePauseAfterStep) pulse.AppendInterval(PulsePauseSeconds);
            pulse.Append(face.DOScale(PulseSteps[i].Scale, PulseSteps[i].Seconds));
        }
        pulse.OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>True when the label, as the screen shows it, lies inside the view.</summary>
    public bool checkIsInView()
    {
        if (!ScreenPoints.ViewportPoint(transform, out Vector3 viewport)) return false;
        return viewport.x > 0f && viewport.x < 1f && viewport.y > 0f && viewport.y < 1f && viewport.z > 0f;
    }

    /// <summary>A table info cuts every flight and pulse short: they end without their landing.</summary>
    public void OnGtiReceived(GTI gti)
    {
        if (!string.IsNullOrEmpty(gti?.data?.tst)) StopEffects();
    }

    /// <summary>Stops the label's tweens without their completions, hides it and forgets the sum it showed.</summary>
    public void StopEffects()
    {
        if (bg.IsAlive() && DOTween.IsTweening(bg!.transform))
        {
            DOTween.Kill(bg.transform);
            HideFace();
        }
        if (rect != null && DOTween.IsTweening(rect))
        {
            CustomLog.Log("[Tweening] Killing");
            DOTween.Kill(rect);
            HideFace();
        }
    }

    private void HideFace()
    {
        if (bg.IsAlive()) bg!.gameObject.SetActive(false);
        SetText(string.Empty);
        score = 0f;
    }

    private void StopTweens()
    {
        if (bg.IsAlive()) DOTween.Kill(bg!.transform);
        if (rect != null) DOTween.Kill(rect);
    }

    private void SetText(string text)
    {
        if (scoreText.IsAlive()) scoreText!.text = text;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
