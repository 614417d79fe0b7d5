/*
 * Keeps the keys sorted by time, which Evaluate needs to find the segment around a given time. The
 * constructor, the keys setter and AddKey all go through Sorted, which returns a separate array,
 * so a caller's array is not the stored one. The static factories only choose the keys to pass in.
 */
namespace Engine;

/// <summary>
/// A curve through keys, cubic Hermite between neighbours; before the first key and after the last it holds the
/// end values.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // From (0, 10) to (2, 20) the slope is 5; equal times would divide by zero, so they get 0.
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        _keys = Sorted(list.ToArray());
        // Sorting may move the new key, so its final index is searched for; among equal keys the
        // first is returned.
        return Array.IndexOf(_keys, key);
    }

    public float Evaluate(float time)
    {
        Keyframe[] k = _keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int hi = 1;
        while (k[hi].time < time) hi++;
        Keyframe a = k[hi - 1];
        Keyframe b = k[hi];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        // An infinite tangent on either side turns the segment into a step holding the left value.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        // Tangents are slopes per unit of time, so span rescales them to t's 0 to 1 range. At t =
        // 0.5 the four weights are 0.5, 0.125, 0.5 and -0.125.
        return (2f * t3 - 3f * t2 + 1f) * a.value
             + (t3 - 2f * t2 + t) * span * a.outTangent
             + (-2f * t3 + 3f * t2) * b.value
             + (t3 - t2) * span * b.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<Keyframe>();
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
