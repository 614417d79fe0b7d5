using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Effects;

/// <summary>
/// Keyed changes over time: sprite frames at <see cref="frameRate"/> and number curves on named properties of
/// the object or its children, plus events at times. Its <see cref="length"/> is the time of its last key, as
/// clip tools count it: N frames at R per second last (N - 1) / R.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(string path, string property, AnimationCurve curve, ClipProperty writer)> _curves = new();
    private readonly List<(float time, Action<GameObject> action)> _events = new();
    private readonly List<Sprite> _frames = new();
    private float? _length;

    public AnimationClip(string name = "Clip") => this.name = name;

    public string name { get; set; }

    /// <summary>Frames per second of the sprite frames (and the clip's sampling rate in tools).</summary>
    public float frameRate { get; set; } = 60f;

    /// <summary>True when a state or animation playing it starts over at its end; otherwise it holds the last key.</summary>
    public bool isLooping { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float length
    {
        get => _length ?? KeyedLength();
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<Sprite> frames => _frames;

    public bool empty => _frames.Count == 0 && _curves.Count == 0 && _events.Count == 0;

    /// <summary>Sprite frames shown one after another, each for 1 / frameRate seconds.</summary>
    public AnimationClip SetSpriteFrames(params Sprite[] sprites)
    {
        _frames.Clear();
        _frames.AddRange(sprites);
        return this;
    }

    /// <summary>Animates a property (see the supported names on the property writer) of the object at the path.</summary>
    /// <param name="relativePath">a child path below the animated object, or "" for the object itself</param>
    public AnimationClip SetCurve(string relativePath, string property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.path == relativePath && c.property == property);
        _curves.Add((relativePath, property, curve, ClipProperty.Resolve(property)));
        return this;
    }

    /// <summary>Calls the action, with the animated object, each time playback passes the time.</summary>
    public AnimationClip AddEvent(float time, Action<GameObject> action)
    {
        _events.Add((MathF.Max(0f, time), action));
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    private float KeyedLength()
    {
        float end = _frames.Count > 1 && frameRate > 0f ? (_frames.Count - 1) / frameRate : 0f;
        // Read through the indexer: the keys property hands out a copy, and a clip asks its length every frame.
        foreach (var c in _curves)
        {
            int count = c.curve.length;
            if (count > 0) end = MathF.Max(end, c.curve[count - 1].time);
        }
        foreach (var e in _events) end = MathF.Max(end, e.time);
        return end;
    }

    /// <summary>Puts the object in the state the clip gives it at that time (within 0..length).</summary>
    internal void Sample(GameObject root, float time)
    {
        if (_frames.Count > 0)
        {
            int index = frameRate > 0f ? (int)MathF.Floor(time * frameRate + 1e-4f) : 0;
            SetSprite(root, _frames[Math.Clamp(index, 0, _frames.Count - 1)]);
        }
        foreach (var (path, _, curve, writer) in _curves)
        {
            GameObject? target = path.Length == 0 ? root : root.transform.Find(path)?.gameObject;
            if (target != null) writer.Write(target, curve.Evaluate(time));
        }
    }

    /// <summary>Raises the events at times in [from, to), and at exactly <paramref name="to"/> when asked.</summary>
    private void RaiseEvents(GameObject root, float from, float to, bool includeEnd)
    {
        foreach (var (t, action) in _events)
        {
            if (t >= from && (t < to || (includeEnd && t == to))) action(root);
        }
    }

    /// <summary>Clip time of a playhead that has run for <paramref name="elapsed"/> seconds.</summary>
    internal float LocalTime(float elapsed) => LocalTime(elapsed, isLooping);

    internal float LocalTime(float elapsed, bool loop)
    {
        float len = length;
        if (!loop || len <= 0f) return Math.Clamp(elapsed, 0f, len);
        float t = elapsed % len;
        return t < 0f ? t + len : t;
    }

    /// <summary>Moves a playhead from one elapsed time to a later one: events passed on the way, then the pose.</summary>
    internal void Advance(GameObject root, float before, float after) => Advance(root, before, after, isLooping);

    internal void Advance(GameObject root, float before, float after, bool loop)
    {
        if (_events.Count > 0 && after > before) RaisePassed(root, before, after, loop);
        Sample(root, LocalTime(after, loop));
    }

    private void RaisePassed(GameObject root, float before, float after, bool loop)
    {
        float len = length;
        if (!loop || len <= 0f)
        {
            RaiseEvents(root, MathF.Min(before, len), MathF.Min(after, len), includeEnd: after >= len && before < len);
            return;
        }
        long first = (long)MathF.Floor(before / len), last = (long)MathF.Floor(after / len);
        // A long frame over a very short clip would call its events without end; a few cycles say enough.
        first = Math.Max(first, last - 8);
        for (long cycle = first; cycle <= last; cycle++)
        {
            float from = cycle == first ? MathF.Max(0f, before - cycle * len) : 0f;
            float to = cycle == last ? after - cycle * len : len;
            RaiseEvents(root, from, to, includeEnd: cycle < last);
        }
    }

    private static void SetSprite(GameObject go, Sprite sprite)
    {
        if (go.GetComponent<SpriteRenderer>() is SpriteRenderer r) r.sprite = sprite;
        else if (go.GetComponent<Image>() is Image image) image.sprite = sprite;
    }
}
