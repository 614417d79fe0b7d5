using Engine.Logging;

namespace Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after the other, joined to the last appended one,
/// inserted at a time or prepended. A tween inside a sequence is played by it and no longer on its own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _items = new();
    private readonly List<float> _starts = new();
    private float _lastAppendAt;
    private float _lastPosition;
    private int _renderedLoop;

    private Sequence()
    {
        // A sequence runs its own timeline linearly; its tweens carry their eases.
        EaseKind = Ease.Linear;
    }

    internal static Sequence Create()
    {
        var s = new Sequence();
        TweenSystem.Current.Add(s);
        return s;
    }

    public Sequence Append(Tween tween)
    {
        float at = Length;
        if (Place(at, tween)) _lastAppendAt = at;
        return this;
    }

    /// <summary>Plays the tween together with the tween appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastAppendAt, tween);
        return this;
    }

    public Sequence Insert(float atPosition, Tween tween)
    {
        Place(Seconds(atPosition), tween);
        return this;
    }

    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        float span = ItemSpan(tween);
        Shift(span);
        Place(0f, tween);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (CanChange()) Length += Seconds(interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (CanChange()) Shift(Seconds(interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Length, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    public Sequence JoinCallback(Action callback) => InsertCallback(_lastAppendAt, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanChange() || callback == null) return this;
        var item = new SequenceCallback(callback);
        Adopt(Seconds(atPosition), item);
        return this;
    }

    internal override bool Concerns(object targetOrId)
    {
        if (base.Concerns(targetOrId)) return true;
        foreach (Tween t in _items) if (t.Active && t.Concerns(targetOrId)) return true;
        return false;
    }

    internal override bool Startup() => true;

    internal override void Render(float position, int loopIndex)
    {
        if (loopIndex > _renderedLoop)
        {
            // Finish the loop that was playing, so that its last tweens and callbacks are not skipped.
            bool wasBackward = LoopKind == LoopType.Yoyo && (_renderedLoop & 1) == 1;
            StepAll(wasBackward ? 0f : Length);
            if (LoopKind != LoopType.Yoyo)
            {
                RewindItems();
                _lastPosition = 0f;
            }
            _renderedLoop = loopIndex;
        }
        StepAll(position);
    }

    private void StepAll(float position)
    {
        if (position >= _lastPosition)
        {
            for (int i = 0; i < _items.Count && Active; i++) Step(i, position);
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && Active; i--) Step(i, position);
        }
        _lastPosition = position;
    }

    internal override void ResetToStart()
    {
        RewindItems();
        _lastPosition = 0f;
        _renderedLoop = 0;
        TimeIn = 0f;
        LoopsDone = 0;
        Completed = false;
    }

    protected override void OnKilled()
    {
        foreach (Tween t in _items) t.KillNow();
    }

    private void Step(int index, float position)
    {
        Tween t = _items[index];
        if (!t.Active) return;
        if (t.TargetIsGone)
        {
            t.Active = false;
            return;
        }
        double local = (double)position - _starts[index];
        // The sequence's length is a float sum of its items' starts and spans and can fall a rounding step short of
        // an item's end: at the sequence's end every item is at its own.
        if (position >= Length) local = Math.Max(local, t.FullDuration);
        t.MoveTo(local, true);
    }

    private void RewindItems()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            Tween t = _items[i];
            if (t.Active && !t.TargetIsGone) t.ResetToStart();
        }
    }

    private bool Place(float at, Tween tween)
    {
        if (!CanAdd(tween)) return false;
        Adopt(at, tween);
        return true;
    }

    private void Adopt(float at, Tween tween)
    {
        tween.Parent = this;
        tween.Playing = true;
        if (tween.Loops < 0)
        {
            EngineLog.LogWarning("A tween that loops forever cannot be inside a sequence: it plays once.");
            tween.Loops = 1;
        }
        int index = _starts.Count;
        while (index > 0 && _starts[index - 1] > at) index--;
        _items.Insert(index, tween);
        _starts.Insert(index, at);
        Length = MathF.Max(Length, at + ItemSpan(tween));
    }

    private void Shift(float span)
    {
        for (int i = 0; i < _starts.Count; i++) _starts[i] += span;
        _lastAppendAt += span;
        Length += span;
    }

    private static float ItemSpan(Tween t) => t.DelayTime + t.Length * Math.Max(1, t.Loops);

    private bool CanChange()
    {
        if (Active && !Started) return true;
        EngineLog.LogWarning("A sequence cannot be changed once it has started or been killed.");
        return false;
    }

    private bool CanAdd(Tween? tween)
    {
        if (!CanChange() || tween == null) return false;
        if (!tween.Active || tween.Parent != null || tween.Started || ReferenceEquals(tween, this))
        {
            EngineLog.LogWarning("Only a fresh tween that is not in another sequence can be added to a sequence.");
            return false;
        }
        return true;
    }
}
