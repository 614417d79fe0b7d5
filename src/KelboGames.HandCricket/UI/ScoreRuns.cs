/*
 * Flies a run label to a target while shrinking it to nothing, then puts it back at its resting
 * place and reports completion. Record captures the resting pose once, and PutBack and ResetScale
 * restore from it. AnimateScore ties them together with the trail and a delayed sound. A finished
 * flight leaves both images at scale zero, so ResetScale must run before the label can be seen
 * again.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KHC;
using KelboGames;

/// <summary>A run label that flies from the hands to its ball slot, with a trail behind it.</summary>
public class ScoreRuns : Behaviour
{
    public Image? runImage;
    public Image? numberImage;
    public TrailRenderer? trail;
    public Vector3 runOriginalPos;
    public Vector3 numOriginalPos;
    public float originalScale = 1f;

    // The number image's resting scale: the flight shrinks it, and the next flight must start with it readable.
    private Vector3 _numberScale = Vector3.one;
    private bool _recorded;

    protected override void Start() => Record();

    private void Record()
    {
        // Keeps the first capture: recording again in mid-flight would store a moved position and
        // a shrunken number as the resting pose.
        if (_recorded) return;
        _recorded = true;
        if (runImage != null) runOriginalPos = runImage.transform.localPosition;
        if (numberImage != null)
        {
            numOriginalPos = numberImage.transform.localPosition;
            _numberScale = numberImage.transform.localScale;
        }
    }

    public void AnimateScore(Transform target, float scoreMovementTime, float scoreMovementDelay, Action? onComplete)
    {
        PutBack();
        ResetScale();
        SetTrailActive(true);
        DelayedClips.Play(ClipType.TRAIL, scoreMovementDelay);
        // Read once, so a target that moves during the delay or the flight is not followed.
        Vector3 to = target.position;
        if (numberImage != null)
        {
            numberImage.transform.DOMove(to, scoreMovementTime).SetDelay(scoreMovementDelay);
            numberImage.transform.DOScale(0f, scoreMovementTime).SetDelay(scoreMovementDelay);
        }
        // Without a run image no tween carries the completion, so the caller is told at once
        // instead of waiting forever.
        if (runImage == null)
        {
            onComplete?.Invoke();
            return;
        }
        runImage.transform.DOMove(to, scoreMovementTime).SetDelay(scoreMovementDelay);
        runImage.transform.DOScale(0f, scoreMovementTime).SetDelay(scoreMovementDelay).OnComplete(() =>
        {
            SetTrailActive(false);
            PutBack();
            onComplete?.Invoke();
        });
    }

    public void SetTrailActive(bool active)
    {
        if (trail == null) return;
        // Old points are dropped before the trail shows, or it would draw a streak from the last
        // flight.
        if (active) trail.Clear();
        trail.gameObject.SetActive(active);
    }

    /// <summary>Both images back at their resting size, as a label shown again must be.</summary>
    public void ResetScale()
    {
        Record();
        if (runImage != null) runImage.transform.localScale = Vector3.one * originalScale;
        if (numberImage != null) numberImage.transform.localScale = _numberScale;
    }

    private void PutBack()
    {
        if (runImage != null) runImage.transform.localPosition = runOriginalPos;
        if (numberImage != null) numberImage.transform.localPosition = numOriginalPos;
    }
}
