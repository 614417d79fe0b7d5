/*
 * Holds the settings of one motion, which TweenUtil.Tween reads according to tweenType; fields the
 * chosen type does not use are ignored.
 */
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace SNLOnline;

/// <summary>One motion of an element, as the scene describes it.</summary>
public sealed class TweenConfig
{
    public TweenType tweenType;
    public float startDelay;
    public float duration;
    public bool snapping;
    public AnimationCurve? easeCurve;
    public Ease easeType = Ease.OutQuad;
    /// <summary>
    /// The destination for MoveToPoint and JumpToPoint, but the starting scale for Scale, which
    /// ends at final.
    /// </summary>
    public Vector3 initial;
    public Vector3 final;
    public List<Vector3> points = new();
    public PathType pathType;
    public PathMode pathMode = PathMode.Ignore;
    public int resolution = 10;
    public float jumpPower;
    public int numberOfJumps = 1;
    public RotateMode rotateMode;
    public Vector3 strength;
    public int vibrato = 10;
    public float randomness = 90f;
    public bool fadeout = true;
    public SceneEvent OnStart = new();
    public SceneEvent OnComplete = new();
}
