/*
 * Turns calls on transforms, sprite renderers and world labels into tweens by handing a target, an
 * end value and a duration to a tweener's Create method. Plain value tweens go to TweenerCore with
 * shared arithmetic from TweenMath, a getter and a setter; jumps, paths, rotations, punches and
 * shakes have tweener classes of their own. Single-axis forms meet in AxisMove and AxisScale, and
 * scalar shake strengths become vectors before they reach Create. The class keeps no state. The
 * control methods at the end pass the component to DOTween as the key that selects its tweens.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace Engine.Tweens;

/// <summary>Tweens of transforms, sprite renderers and world labels, and kills and completions by component.</summary>
public static class TweenExtensions
{
    // Moves.
    public static TweenerCore<Vector3> DOMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        TweenerCore<Vector3>.Create(TweenMath.Vector3, target, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, endValue, duration, snapping);

    /// <summary>
    /// The end vector holds the value in x only; its zeros are filler, not a destination.
    /// AxisConstraint.X goes with it to mark x as the component that counts, so vector and
    /// constraint must name the same axis. DOMoveX(5, 1) passes (5, 0, 0) with X.
    /// </summary>
    public static TweenerCore<Vector3> DOMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        AxisMove(target, false, new Vector3(endValue, 0f, 0f), duration, snapping, AxisConstraint.X);

    public static TweenerCore<Vector3> DOMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        AxisMove(target, false, new Vector3(0f, endValue, 0f), duration, snapping, AxisConstraint.Y);

    public static TweenerCore<Vector3> DOMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        AxisMove(target, false, new Vector3(0f, 0f, endValue), duration, snapping, AxisConstraint.Z);

    /// <summary>
    /// Getter and setter both use localPosition where DOMove uses position. The two must stay a
    /// pair: a start read from one property and written to the other would make the target jump
    /// whenever the values differ.
    /// </summary>
    public static TweenerCore<Vector3> DOLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        TweenerCore<Vector3>.Create(TweenMath.Vector3, target, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, endValue, duration, snapping);

    /// <summary>
    /// Differs from DOMoveX only in the true flag, which makes AxisMove pick the localPosition
    /// accessors.
    /// </summary>
    public static TweenerCore<Vector3> DOLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        AxisMove(target, true, new Vector3(endValue, 0f, 0f), duration, snapping, AxisConstraint.X);

    public static TweenerCore<Vector3> DOLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        AxisMove(target, true, new Vector3(0f, endValue, 0f), duration, snapping, AxisConstraint.Y);

    public static TweenerCore<Vector3> DOLocalMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        AxisMove(target, true, new Vector3(0f, 0f, endValue), duration, snapping, AxisConstraint.Z);

    /// <summary>
    /// The false here and the true in DOLocalJump are the only difference between the two jumps;
    /// endValue must be given in the matching space.
    /// </summary>
    public static JumpTweener DOJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        JumpTweener.Create(target, false, endValue, jumpPower, numJumps, duration, snapping);

    public static JumpTweener DOLocalJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        JumpTweener.Create(target, true, endValue, jumpPower, numJumps, duration, snapping);

    /// <summary>Through the points from the current position; resolution is the samples per curved segment.</summary>
    public static PathTweener DOPath(this Transform target, Vector3[] path, float duration, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        PathTweener.Create(target, false, path, duration, pathType, pathMode, resolution);

    /// <summary>
    /// The true flag selects the local form, so the points are read in the same space as
    /// localPosition, not position.
    /// </summary>
    public static PathTweener DOLocalPath(this Transform target, Vector3[] path, float duration, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        PathTweener.Create(target, true, path, duration, pathType, pathMode, resolution);

    // Rotations.
    public static RotationTweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTweener.Create(target, endValue, duration, mode, false);

    /// <summary>
    /// The mode comes before the local flag here, while the quaternion overloads of Create take
    /// only the flag.
    /// </summary>
    public static RotationTweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTweener.Create(target, endValue, duration, mode, true);

    /// <summary>
    /// Takes the end rotation as a quaternion and has no RotateMode parameter, so a mode can only
    /// be chosen through the Euler angle forms.
    /// </summary>
    public static RotationTweener DORotateQuaternion(this Transform target, Quaternion endValue, float duration) =>
        RotationTweener.Create(target, endValue, duration, false);

    public static RotationTweener DOLocalRotateQuaternion(this Transform target, Quaternion endValue, float duration) =>
        RotationTweener.Create(target, endValue, duration, true);

    // Scales.
    public static TweenerCore<Vector3> DOScale(this Transform target, Vector3 endValue, float duration) =>
        TweenerCore<Vector3>.Create(TweenMath.Vector3, target, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, endValue, duration);

    /// <summary>
    /// Uniform scale: the number is copied to all three axes, so 2 becomes (2, 2, 2), and the
    /// vector overload does the rest. A target with unequal axes therefore ends with equal ones.
    /// </summary>
    public static TweenerCore<Vector3> DOScale(this Transform target, float endValue, float duration) =>
        target.DOScale(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>
    /// As with the single-axis moves, only the x of the vector carries a value and the constraint
    /// says so; the zeros must not be taken as a scale to reach.
    /// </summary>
    public static TweenerCore<Vector3> DOScaleX(this Transform target, float endValue, float duration) =>
        AxisScale(target, new Vector3(endValue, 0f, 0f), duration, AxisConstraint.X);

    public static TweenerCore<Vector3> DOScaleY(this Transform target, float endValue, float duration) =>
        AxisScale(target, new Vector3(0f, endValue, 0f), duration, AxisConstraint.Y);

    public static TweenerCore<Vector3> DOScaleZ(this Transform target, float endValue, float duration) =>
        AxisScale(target, new Vector3(0f, 0f, endValue), duration, AxisConstraint.Z);

    // Punches and shakes.
    public static PunchTweener DOPunchPosition(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        PunchTweener.Create(target, TransformProperty.LocalPosition, punch, duration, vibrato, elasticity, snapping);

    /// <summary>
    /// Scale and rotation punches offer no snapping parameter and pass false; only the position
    /// punch lets the caller choose it.
    /// </summary>
    public static PunchTweener DOPunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchTweener.Create(target, TransformProperty.LocalScale, punch, duration, vibrato, elasticity, false);

    public static PunchTweener DOPunchRotation(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchTweener.Create(target, TransformProperty.LocalRotation, punch, duration, vibrato, elasticity, false);

    /// <summary>
    /// Spreads one strength over the three axes, so 0.5 becomes (0.5, 0.5, 0.5), then calls the
    /// vector overload. To shake fewer axes, call that overload with zeros in the others.
    /// </summary>
    public static ShakeTweener DOShakePosition(this Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        target.DOShakePosition(duration, new Vector3(strength, strength, strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Works on LocalPosition, as the position punch does, although the name does not say so.
    /// Unlike the other vector shakes it passes the caller's snapping on.
    /// </summary>
    public static ShakeTweener DOShakePosition(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        ShakeTweener.Create(target, TransformProperty.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// The default strength is 90 here but 1 for position and scale, because this one is applied to
    /// a rotation.
    /// </summary>
    public static ShakeTweener DOShakeRotation(this Transform target, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) =>
        target.DOShakeRotation(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    public static ShakeTweener DOShakeRotation(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) =>
        ShakeTweener.Create(target, TransformProperty.LocalRotation, duration, strength, vibrato, randomness, false, fadeOut);

    public static ShakeTweener DOShakeScale(this Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) =>
        target.DOShakeScale(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The false before fadeOut is the snapping argument. Both are booleans in a row, so a swap
    /// would compile unnoticed.
    /// </summary>
    public static ShakeTweener DOShakeScale(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) =>
        ShakeTweener.Create(target, TransformProperty.LocalScale, duration, strength, vibrato, randomness, false, fadeOut);

    // Sprites.
    public static TweenerCore<float> DOFade(this SpriteRenderer target, float endValue, float duration) =>
        TweenerCore<float>.Create(TweenMath.Float, target, static o => ((SpriteRenderer)o).color.a,
            static (o, a) => { var r = (SpriteRenderer)o; r.color = r.color.WithAlpha(a); }, endValue, duration);

    /// <summary>
    /// Writes the whole color, alpha included, while DOFade rereads the color at each write and
    /// replaces only alpha. When both run on one renderer, the one stepped later in a frame decides
    /// the alpha; with DOFade last, the red, green and blue of this tween survive.
    /// </summary>
    public static TweenerCore<Color> DOColor(this SpriteRenderer target, Color endValue, float duration) =>
        TweenerCore<Color>.Create(TweenMath.Color, target, static o => ((SpriteRenderer)o).color, static (o, c) => ((SpriteRenderer)o).color = c, endValue, duration);

    // World labels.
    public static TweenerCore<float> DOFade(this WorldLabel target, float endValue, float duration) =>
        TweenerCore<float>.Create(TweenMath.Float, target, static o => ((WorldLabel)o).color.a,
            static (o, a) => { var l = (WorldLabel)o; l.color = l.color.WithAlpha(a); }, endValue, duration);

    /// <summary>
    /// Same overlap as for sprites: this setter replaces the label's alpha too, so its end color
    /// needs the alpha that should remain.
    /// </summary>
    public static TweenerCore<Color> DOColor(this WorldLabel target, Color endValue, float duration) =>
        TweenerCore<Color>.Create(TweenMath.Color, target, static o => ((WorldLabel)o).color, static (o, c) => ((WorldLabel)o).color = c, endValue, duration);

    // Control by component.
    /// <summary>Kills the tweens of this component (sequences that animate it included); returns how many.</summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>
    /// Finds tweens by this component and returns the count from DOTween. The flag is about
    /// callbacks, unlike the flag of DOKill, which asks for completion before the kill.
    /// </summary>
    public static int DOComplete(this Component target, bool withCallbacks = false) => DOTween.Complete(target, withCallbacks);

    public static int DOPause(this Component target) => DOTween.Pause(target);

    public static int DOPlay(this Component target) => DOTween.Play(target);

    public static int DORestart(this Component target) => DOTween.Restart(target);

    /// <summary>
    /// The accessors are static lambdas and cannot capture the local flag, so the choice is made
    /// here between two complete pairs instead of inside one. Keeping them static lets the
    /// delegates be reused across calls; the target arrives as the object parameter and is cast
    /// back.
    /// </summary>
    private static TweenerCore<Vector3> AxisMove(Transform target, bool local, Vector3 end, float duration, bool snapping, AxisConstraint axis) =>
        local
            ? TweenerCore<Vector3>.Create(TweenMath.Vector3, target, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, end, duration, snapping, axis)
            : TweenerCore<Vector3>.Create(TweenMath.Vector3, target, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, end, duration, snapping, axis);

    /// <summary>
    /// The false is the snapping argument: scale tweens are not snapped from here, though
    /// SetSnapping can still turn it on for the returned tweener.
    /// </summary>
    private static TweenerCore<Vector3> AxisScale(Transform target, Vector3 end, float duration, AxisConstraint axis) =>
        TweenerCore<Vector3>.Create(TweenMath.Vector3, target, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, end, duration, false, axis);
}
