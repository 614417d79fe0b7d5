namespace Engine.Effects;

/// <summary>One track of a timeline: told each frame which stretch of timeline time has just played.</summary>
internal abstract class TimelineTrack
{
    public abstract float end { get; }

    /// <summary>Timeline time moved from <paramref name="from"/> to <paramref name="to"/> (from is included).</summary>
    public abstract void Play(float from, float to, bool reachedEnd);

    public virtual void Pause() { }
    public virtual void Resume() { }

    /// <summary>Back to before the timeline played (stop, or a new loop).</summary>
    public virtual void Reset(bool stopping) { }
}
