/*
 * Turns a list of tween descriptions into running animations of the object the component sits on.
 * The public methods choose entries from tweenParams by event type, position or name and hand them
 * to Play, which sets the start value, starts the tween for the entry's property and attaches the
 * completion callbacks. Shape adds delay and ease, and Stop clears what already runs on the same
 * target. Enabling the object plays its enable entries; disabling it kills the tweens of its
 * transform.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// Plays small interface animations described as data: by position, by name, or by themselves when the object is
/// enabled. Starting an entry stops the running tweens of its target unless several may run side by side.
/// </summary>
public sealed class DoTweenutil : Behaviour
{
    /// <summary>
    /// When true, Stop does nothing, so tweens may overlap on one target and CancelTweening leaves
    /// them running.
    /// </summary>
    public bool wantMultipleTweens;
    public CustomTweenParam[] tweenParams = Array.Empty<CustomTweenParam>();

    protected override void OnEnable() => CustomEnable();

    /// <summary>
    /// Kills directly instead of through Stop, so transform tweens end here even when
    /// wantMultipleTweens is set.
    /// </summary>
    protected override void OnDisable() => DOTween.Kill(transform);

    public void CustomEnable()
    {
        foreach (CustomTweenParam entry in tweenParams)
        {
            if (entry.eventType == TweenEvent.enable) Play(entry, null);
        }
    }

    /// <summary>
    /// Passes deactivation as an extra completion, so the object switches off only once a disable
    /// entry has finished; without such an entry it stays active.
    /// </summary>
    public void CustomDisable()
    {
        var deactivate = new SceneEvent();
        deactivate.AddListener(() => gameObject.SetActive(false));
        foreach (CustomTweenParam entry in tweenParams)
        {
            if (entry.eventType == TweenEvent.disable) Play(entry, deactivate);
        }
    }

    /// <summary>
    /// Does not look at eventType, so enable and disable entries can be played by position too,
    /// here without deactivating the object.
    /// </summary>
    public void ExecuteTweenByIndex(int index)
    {
        if (index < 0 || index >= tweenParams.Length)
        {
            EngineLog.LogError("DoTweenutil " + name + " has no tween at " + index);
            return;
        }
        Play(tweenParams[index], null);
    }

    public void ExecuteTweenOperation(string? tweenName)
    {
        if (string.IsNullOrEmpty(tweenName)) return;
        foreach (CustomTweenParam entry in tweenParams)
        {
            if (entry.tweenName == tweenName && entry.eventType == TweenEvent.custom) Play(entry, null);
        }
    }

    public void ExecuteTweenOperationWithInstant(string? tweenName, bool isInstant)
    {
        if (string.IsNullOrEmpty(tweenName))
        {
            CustomLog.Log("Cannot find tween " + tweenName + " skipping");
            return;
        }
        // Indexes the array because entries are structs: a foreach variable is a copy, and the
        // zeroed times would not reach the stored entry.
        for (int i = 0; i < tweenParams.Length; i++)
        {
            if (tweenParams[i].tweenName != tweenName || tweenParams[i].eventType != TweenEvent.custom) continue;
            if (isInstant)
            {
                // The stored entry stays instant for every later play.
                tweenParams[i].tweenDelay = 0f;
                tweenParams[i].tweenDuration = 0f;
            }
            Play(tweenParams[i], null);
            return;
        }
    }

    public void ExecuteTweenOperationWithAction(string? tweenName, Action? onCompleteTween, bool isInstant) =>
        ExecuteTweenOperationWithInstant(tweenName, isInstant);

    public void CancelTweening()
    {
        Stop(transform);
        Stop(GetComponent<Image>());
        Stop(GetComponent<Label>());
    }

    private void Stop(object? target)
    {
        if (!wantMultipleTweens && target != null && DOTween.IsTweening(target)) DOTween.Kill(target);
    }

    private void Play(CustomTweenParam entry, SceneEvent? extraCompletion)
    {
        // An inactive object skips the entry entirely, so neither OnStart nor OnComplete is
        // invoked.
        if (!gameObject.activeSelf) return;
        void Completed()
        {
            // The entry's own listeners run first, before CustomDisable's extra completion
            // deactivates the object.
            entry.OnComplete?.Invoke();
            extraCompletion?.Invoke();
        }
        // Fires before the entry's delay, not when the motion begins.
        entry.OnStart?.Invoke();

        switch (entry.tweenType)
        {
            case TweenProperty.scale:
                Stop(transform);
                // The start value is applied at once, so the object holds it while the delay runs.
                transform.localScale = entry.initial;
                Shape(transform.DOScale(entry.final, entry.tweenDuration), entry).OnComplete(Completed);
                break;
            case TweenProperty.position:
                Stop(transform);
                transform.position = entry.initial;
                Shape(transform.DOMove(entry.final, entry.tweenDuration), entry).OnComplete(Completed);
                break;
            case TweenProperty.rotation:
                Stop(transform);
                transform.localEulerAngles = entry.initial;
                Shape(transform.DOLocalRotate(entry.final, entry.tweenDuration, entry.rotateMode), entry).OnComplete(Completed);
                break;
            case TweenProperty.color:
                FadeGraphic(GetComponent<Image>(), entry, Completed);
                break;
            case TweenProperty.textColor:
                FadeGraphic(GetComponent<Label>(), entry, Completed);
                break;
            case TweenProperty.anchorPosition:
                if (transform is not RectTransform rect) break;
                Stop(rect);
                rect.anchoredPosition3D = entry.initial;
                // Only x and y are animated; z keeps the value from entry.initial.
                Shape(rect.DOAnchorPos(new Engine.Vector2(entry.final.x, entry.final.y), entry.tweenDuration), entry).OnComplete(Completed);
                break;
            case TweenProperty.chainedScaling:
                Stop(transform);
                Engine.Vector3 start = entry.initial;
                // The scale jumps to its start only when the delay is over.
                Shape(transform.DOScale(entry.final, entry.tweenDuration).From(start, setImmediately: false), entry)
                    .OnStart(() => transform.localScale = start)
                    .OnComplete(Completed);
                break;
            case TweenProperty.canvasGroupAlpha:
                CanvasGroup? group = entry.canvasGroupData.canvasGroup ?? GetComponent<CanvasGroup>();
                // ValueTweens is used without Shape here, so the entry's delay and ease do not
                // apply, and this cancel ignores wantMultipleTweens.
                ValueTweens.Cancel(gameObject);
                if (group == null) break;
                group.alpha = entry.canvasGroupData.startValue;
                ValueTweens.Alpha(group, entry.canvasGroupData.endValue, entry.tweenDuration).SetOnComplete(Completed);
                break;
            case TweenProperty.rotationIncremental:
                Stop(transform);
                transform.localEulerAngles = entry.initial;
                // Loops without end, each round continuing from where the last stopped, so no
                // completion is attached.
                Shape(transform.DOLocalRotate(entry.final, entry.tweenDuration, entry.rotateMode), entry).SetLoops(-1, LoopType.Incremental);
                break;
            case TweenProperty.fontSize:
                break;
        }
    }

    private void FadeGraphic(Graphic? graphic, CustomTweenParam entry, Action completed)
    {
        if (graphic == null) return;
        Stop(graphic);
        // A zero-length fade sets the starting alpha, and its completion starts the visible one.
        // With initial.x 0, final.x 1, delay 0.2 and duration 0.3, alpha holds at 0 for 0.2
        // seconds, then takes 0.3 to reach 1.
        graphic.DOFade(entry.initial.x, 0f).OnComplete(() =>
            Shape(graphic.DOFade(entry.final.x, entry.tweenDuration), entry).OnComplete(completed));
    }

    private static T Shape<T>(T tween, CustomTweenParam entry) where T : Tween => tween.SetDelay(entry.tweenDelay).SetEase(entry.easeType);
}
