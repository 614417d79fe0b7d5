/*
 * Turns a TweenConfig record into a running tween on this object's transform. Tween picks the
 * enable or disable record, remembers the choice in _event and passes the record's fields to the
 * method for its tweenType; when the motion ends, OnComplete uses _event to choose whose
 * completion to raise. Enabling the component only raises a start event, so a listener or caller
 * has to call Tween for anything to move. MoveToPoint, Scale and Rotate are eased by easeType, the
 * other motions by easeCurve.
 */
using System.Collections;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace SNLOnline;

/// <summary>
/// Opens and closes its element by one of two motions the scene describes. A completed motion raises the
/// completion of the record played last, whichever record started that motion.
/// </summary>
public sealed class TweenUtil : Behaviour
{
    public ObjectType objectType;
    public TweenConfig tweenConfigEnable = new();
    public TweenConfig tweenConfigDisable = new();
    public int _event;

    /// <summary>
    /// Raises the event without starting a motion itself: the record's OnStart listeners decide
    /// whether Tween is called.
    /// </summary>
    protected override void OnEnable() => tweenConfigEnable.OnStart.Invoke();

    public void CustomEnable() => tweenConfigEnable.OnStart.Invoke();

    public void CustomDisable() => tweenConfigDisable.OnStart.Invoke();

    public void TweenFunc(TweenEvent tweenEvent) => Tween((int)tweenEvent);

    /// <summary>
    /// Starts a motion without stopping one that is still running, so two can act on the same
    /// transform together.
    /// </summary>
    public void Tween(int tweenEvent)
    {
        // Only 0 selects the enable record; 1 and any other number select the disable record.
        TweenConfig c = tweenEvent == 0 ? tweenConfigEnable : tweenConfigDisable;
        // Must be set before the motion starts, because OnComplete reads it to find the record.
        _event = tweenEvent;
        switch (c.tweenType)
        {
            case TweenType.MoveToPoint:
                MoveSimple(c.initial, c.startDelay, c.duration, c.easeType, c.snapping, OnComplete);
                break;
            case TweenType.MoveOnPath:
                MoveSimple(c.points.ToArray(), c.startDelay, c.duration, c.easeCurve, c.pathType, c.pathMode, c.resolution, OnComplete);
                break;
            case TweenType.JumpToPoint:
                MoveJump(c.initial, c.jumpPower, c.numberOfJumps, c.startDelay, c.duration, c.easeCurve, c.snapping, OnComplete);
                break;
            case TweenType.JumpOnPath:
                // Hands over the record's own list, which the hops empty as they go, whereas
                // MoveOnPath above passes an array copy.
                MoveJump(c.points, c.jumpPower, c.numberOfJumps, c.startDelay, c.duration, c.easeCurve, c.snapping, OnComplete);
                break;
            case TweenType.Scale:
                Scale(c.initial, c.final, c.startDelay, c.duration, c.easeType, OnComplete);
                break;
            case TweenType.Rotate:
                Rotate(c.initial, c.final, c.startDelay, c.duration, c.easeType, c.rotateMode, OnComplete);
                break;
            case TweenType.ShakePosition:
                ShakePosition(c.startDelay, c.duration, c.easeCurve, c.strength, c.vibrato, c.randomness, c.snapping, c.fadeout, OnComplete);
                break;
            case TweenType.ShakeRotation:
                ShakeRotation(c.startDelay, c.duration, c.easeCurve, c.strength, c.vibrato, c.randomness, c.fadeout, OnComplete);
                break;
            case TweenType.ShakeScale:
                ShakeScale(c.startDelay, c.duration, c.easeCurve, c.strength, c.vibrato, c.randomness, c.fadeout, OnComplete);
                break;
            case TweenType.RotateQuaternion:
                // The record holds no target rotation: it plays nothing.
                break;
        }
    }

    /// <summary>
    /// Looks at _event when the motion ends. For the star built in TokenTemplate, Tween(0) swells
    /// it and ends with _event 0; that completion's listener calls Tween(1), so the shrink ends
    /// with _event 1 and raises the disable record's completion instead of looping.
    /// </summary>
    public void OnComplete() => (_event == 0 ? tweenConfigEnable : tweenConfigDisable).OnComplete.Invoke();

    /// <summary>
    /// The one motion that depends on objectType; paths, jumps, scales, rotations and shakes act on
    /// the transform directly.
    /// </summary>
    public void MoveSimple(Vector3 target, float delay, float duration, Ease ease, bool snapping, Action? complete)
    {
        if (objectType == ObjectType.UIObj)
        {
            // An interface element without a RectTransform gets no motion, and complete is not
            // called.
            if (transform is not RectTransform rect) return;
            // Anchored positions have two axes, so the target's z is dropped.
            rect.DOAnchorPos(new Vector2(target.x, target.y), duration, snapping).SetDelay(delay).SetEase(ease).OnComplete(complete);
        }
        else if (objectType == ObjectType.WorldObj)
        {
            transform.DOMove(target, duration, snapping).SetDelay(delay).SetEase(ease).OnComplete(complete);
        }
    }

    /// <summary>
    /// Copies the points to an array first, so the caller's list keeps its contents.
    /// </summary>
    public void MoveSimple(List<Vector3> points, float delay, float duration, AnimationCurve? ease, PathType pathType,
        PathMode pathMode, int resolution, Action? complete) =>
        MoveSimple(points.ToArray(), delay, duration, ease, pathType, pathMode, resolution, complete);

    public void MoveSimple(Vector3[] points, float delay, float duration, AnimationCurve? ease, PathType pathType,
        PathMode pathMode, int resolution, Action? complete) =>
        transform.DOPath(points, duration, pathType, pathMode, resolution).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void MoveJump(Vector3 target, float power, int jumps, float delay, float duration, AnimationCurve? ease, bool snapping, Action? complete) =>
        transform.DOJump(target, power, jumps, duration, snapping).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void MoveJump(List<Vector3> points, float power, int jumps, float delay, float duration, AnimationCurve? ease, bool snapping, Action? complete) =>
        StartCoroutine(MoveJumpSequence(points, power, jumps, delay, duration, ease, snapping, complete));

    /// <summary>
    /// One hop per point, each as long as the whole motion and started a share of it after the one before, so the
    /// hops overlap; the points are used up.
    /// </summary>
    public IEnumerator MoveJumpSequence(List<Vector3> points, float power, int jumps, float delay, float duration,
        AnimationCurve? ease, bool snapping, Action? complete)
    {
        // With a duration of 1.2 s and 3 points the interval is 0.4 s: hops are issued at about 0,
        // 0.4 and 0.8 s, each lasting 1.2 s. An empty list divides a float by zero, which does not
        // throw; the loop is then skipped and complete runs at once.
        float interval = duration / points.Count;
        while (points.Count > 0)
        {
            // The delay is applied to each hop separately and does not lengthen the waits between
            // them.
            transform.DOJump(points[0], power, jumps, duration, snapping).SetDelay(delay).SetEase(ease);
            points.RemoveAt(0);
            yield return new WaitForSeconds(interval);
        }
        // Follows the last wait rather than a tween's end, so in the example above it comes about
        // 1.2 s after the start. This is why the hops themselves carry no completion.
        complete?.Invoke();
    }

    public void Scale(Vector3 from, Vector3 to, float delay, float duration, Ease ease, Action? complete)
    {
        // Applied at once, before the delay, so the element already shows its starting scale while
        // it waits.
        transform.localScale = from;
        transform.DOScale(to, duration).SetDelay(delay).SetEase(ease).OnComplete(complete);
    }

    public void ScaleX(float value, float delay, float duration, AnimationCurve? ease, Action? complete) =>
        transform.DOScaleX(value, duration).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void ScaleY(float value, float delay, float duration, AnimationCurve? ease, Action? complete) =>
        transform.DOScaleY(value, duration).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void ScaleZ(float value, float delay, float duration, AnimationCurve? ease, Action? complete) =>
        transform.DOScaleZ(value, duration).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void Rotate(Vector3 from, Vector3 to, float delay, float duration, Ease ease, RotateMode mode, Action? complete) =>
        transform.DORotate(to, duration, mode).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void RotateQuaternion(Quaternion target, float delay, float duration, AnimationCurve? ease, RotateMode mode, Action? complete) =>
        transform.DORotateQuaternion(target, duration).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void ShakePosition(float delay, float duration, AnimationCurve? ease, Vector3 strength, int vibrato, float randomness,
        bool snapping, bool fadeout, Action? complete) =>
        transform.DOShakePosition(duration, strength, vibrato, randomness, snapping, fadeout).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void ShakeRotation(float delay, float duration, AnimationCurve? ease, Vector3 strength, int vibrato, float randomness,
        bool fadeout, Action? complete) =>
        transform.DOShakeRotation(duration, strength, vibrato, randomness, fadeout).SetDelay(delay).SetEase(ease).OnComplete(complete);

    public void ShakeScale(float delay, float duration, AnimationCurve? ease, Vector3 strength, int vibrato, float randomness,
        bool fadeout, Action? complete) =>
        transform.DOShakeScale(duration, strength, vibrato, randomness, fadeout).SetDelay(delay).SetEase(ease).OnComplete(complete);
}
