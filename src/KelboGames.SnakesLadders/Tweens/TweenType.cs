/*
 * Selects which motion TweenUtil.Tween plays and so which settings count.
 */
namespace SNLOnline;

public enum TweenType
{
    MoveToPoint = 0,
    MoveOnPath = 1,
    JumpToPoint = 2,
    JumpOnPath = 3,
    Scale = 4,
    Rotate = 5,
    ShakePosition = 6,
    ShakeRotation = 7,
    ShakeScale = 8,
    RotateQuaternion = 9,
}
