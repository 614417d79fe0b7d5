/*
 * Turns a transform by working out each rotation afresh from a captured start, so errors do not
 * build up from frame to frame. Capture stores the start and the turn to make, as a quaternion for
 * Fast and as angles for the other modes. Apply scales that turn by the fraction, and Increment
 * moves only the start, which carries the end along with it.
 */
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>A turn of a transform's world or local rotation to end angles, by a <see cref="RotateMode"/>.</summary>
public sealed class RotationTweener : Tweener
{
    private Transform _transform = null!;
    private bool _local;
    private RotateMode _mode;
    private Vector3 _endAngles;
    /// <summary>
    /// Set only by the quaternion overload; when present it wins over _endAngles, and Relative is
    /// not consulted.
    /// </summary>
    private Quaternion? _endRotation;
    private Quaternion _startRotation;
    private Quaternion _delta;
    private Vector3 _startAngles;
    private Vector3 _change;

    internal static RotationTweener Create(Transform target, Vector3 endAngles, float duration, RotateMode mode, bool local)
    {
        var t = new RotationTweener { _transform = target, _local = local, _mode = mode, _endAngles = endAngles };
        t.Register(target, duration);
        return t;
    }

    internal static RotationTweener Create(Transform target, Quaternion endRotation, float duration, bool local)
    {
        var t = new RotationTweener { _transform = target, _local = local, _mode = RotateMode.Fast, _endRotation = endRotation };
        t.Register(target, duration);
        return t;
    }

    private Quaternion Current
    {
        get => _local ? _transform.localRotation : _transform.rotation;
        set
        {
            if (_local) _transform.localRotation = value;
            else _transform.rotation = value;
        }
    }

    internal override void Capture()
    {
        _startRotation = Current;
        _startAngles = _startRotation.eulerAngles;
        switch (_mode)
        {
            case RotateMode.Fast:
            {
                Quaternion end = _endRotation ?? (Relative ? _startRotation * Quaternion.Euler(_endAngles) : Quaternion.Euler(_endAngles));
                // The turn that, multiplied on the left of the start, gives the end; storing it
                // instead of the end lets Increment shift the start alone.
                _delta = end * Quaternion.Inverse(_startRotation);
                break;
            }
            case RotateMode.FastBeyond360:
                // Plain subtraction keeps whole turns: from 90 to 450 degrees the change is 360,
                // which a quaternion would lose.
                _change = Relative ? _endAngles : _endAngles - _startAngles;
                break;
            default:
                _change = _endAngles;
                break;
        }
    }

    internal override void Apply(float f)
    {
        switch (_mode)
        {
            case RotateMode.Fast:
                // Unclamped, so a fraction beyond 1 swings past the end.
                Current = Quaternion.SlerpUnclamped(_startRotation, _delta * _startRotation, f);
                break;
            case RotateMode.FastBeyond360:
                Current = Quaternion.Euler(_startAngles + _change * f);
                break;
            case RotateMode.WorldAxisAdd:
                // Around world axes: the added turn comes first, whatever the parent's rotation.
                Quaternion world = _local && _transform.parent != null ? _transform.parent.rotation * _startRotation : _startRotation;
                // Multiplying on the left turns about the world axes. A local start is first
                // lifted to world space by the parent's rotation, read anew on each call, and the
                // result is written back as a world rotation.
                Quaternion turned = Quaternion.Euler(_change * f) * world;
                if (_local && _transform.parent != null) _transform.rotation = turned;
                else Current = turned;
                break;
            default:
                // Multiplying on the right turns about the object's own axes.
                Current = _startRotation * Quaternion.Euler(_change * f);
                break;
        }
    }

    internal override void Increment(int direction)
    {
        switch (_mode)
        {
            case RotateMode.Fast:
                _startRotation = direction > 0 ? _delta * _startRotation : Quaternion.Inverse(_delta) * _startRotation;
                break;
            case RotateMode.FastBeyond360:
                _startAngles += _change * direction;
                break;
            case RotateMode.WorldAxisAdd:
                _startRotation = direction > 0 ? Quaternion.Euler(_change) * _startRotation : Quaternion.Inverse(Quaternion.Euler(_change)) * _startRotation;
                break;
            default:
                // Stepping back uses the inverse of the whole turn, because negated angles do not
                // undo a turn about several axes.
                _startRotation = direction > 0 ? _startRotation * Quaternion.Euler(_change) : _startRotation * Quaternion.Inverse(Quaternion.Euler(_change));
                break;
        }
    }
}
