using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Effects;

/// <summary>
/// Plays timed tracks on demand: callbacks at times, tweens started at times, clips and value spans over stretches,
/// objects shown over stretches. Time runs after Update (game time, or real time when asked), so what sits at
/// the start happens in the frame Play was called from Update; at the end it stops, holds or loops. Switching its
/// object off stops it.
/// </summary>
public sealed class TimelinePlayer : Behaviour, IAnimated
{
    private readonly List<TimelineTrack> _tracks = new();
    private float? _duration;
    private bool _playing;
    private bool _paused;

    public bool playOnAwake { get; set; }

    public TimelineWrapMode extrapolationMode { get; set; } = TimelineWrapMode.None;

    /// <summary>Runs on real time, so pauses and slow motion leave it going.</summary>
    public bool ignoreTimeScale { get; set; }

    /// <summary>Seconds; the end of the last track unless set.</summary>
    public float duration
    {
        get => _duration ?? (_tracks.Count == 0 ? 0f : _tracks.Max(t => t.end));
        set => _duration = MathF.Max(0f, value);
    }

    /// <summary>Seconds into the timeline.</summary>
    public float time { get; set; }

    /// <summary>True between Play and Stop (or the end, without hold or loop), paused or not.</summary>
    public bool isPlaying => _playing && !_paused;

    public bool isPaused => _playing && _paused;

    public event Action<TimelinePlayer>? played;
    public event Action<TimelinePlayer>? paused;
    public event Action<TimelinePlayer>? stopped;

    public TimelinePlayer AddCallback(float at, Action action)
    {
        _tracks.Add(new CallbackTrack(at, action));
        return this;
    }

    /// <summary>Starts the tween made by <paramref name="create"/> at the time; <paramref name="length"/> counts toward the duration.</summary>
    public TimelinePlayer AddTween(float at, float length, Func<Tween> create)
    {
        _tracks.Add(new TweenTrack(at, length, create));
        return this;
    }

    /// <summary>Plays a clip on an object from the time for the clip's length.</summary>
    public TimelinePlayer AddClip(float at, AnimationClip clip, GameObject target)
    {
        _tracks.Add(new SpanTrack(at, clip.length, seconds => { if (target.IsAlive()) clip.Advance(target, seconds, seconds); }));
        return this;
    }

    /// <summary>Hands <paramref name="apply"/> the share (0..1) of a stretch that has played, every frame it plays.</summary>
    public TimelinePlayer AddSpan(float at, float length, Action<float> apply)
    {
        _tracks.Add(new SpanTrack(at, length, seconds => apply(length > 0f ? seconds / length : 1f)));
        return this;
    }

    /// <summary>Shows the object from <paramref name="from"/> to <paramref name="to"/>, hidden before and after.</summary>
    public TimelinePlayer AddActivation(GameObject target, float from, float to)
    {
        _tracks.Add(new ActivationTrack(target, from, to));
        return this;
    }

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        AnimationSystem.Current.Remove(this);
        if (_playing) Stop();
    }

    protected override void OnDestroy() => AnimationSystem.Current.Remove(this);

    /// <summary>Plays from the current time (the start, after a stop); resumes a pause; nothing when already playing.</summary>
    public void Play()
    {
        if (_playing && !_paused) return;
        if (_paused)
        {
            _paused = false;
            foreach (TimelineTrack t in _tracks) t.Resume();
            played?.Invoke(this);
            return;
        }
        _playing = true;
        played?.Invoke(this);
    }

    /// <summary>Plays from the start whatever it was doing.</summary>
    public void PlayFromStart()
    {
        if (_playing) Rewind(stopping: false);
        _playing = false;
        _paused = false;
        time = 0f;
        Play();
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        foreach (TimelineTrack t in _tracks) t.Pause();
        paused?.Invoke(this);
    }

    public void Resume() => Play();

    /// <summary>Stops, back to the start: running tweens are killed, shown objects put back; raises stopped.</summary>
    public void Stop()
    {
        bool was = _playing;
        Rewind(stopping: true);
        _playing = false;
        _paused = false;
        time = 0f;
        if (was) stopped?.Invoke(this);
    }

    private void Rewind(bool stopping)
    {
        foreach (TimelineTrack t in _tracks) t.Reset(stopping);
    }

    void IAnimated.Animate(float deltaTime, float unscaledDeltaTime)
    {
        if (!_playing || _paused) return;
        float dt = ignoreTimeScale ? unscaledDeltaTime : deltaTime;
        float end = duration;
        if (extrapolationMode == TimelineWrapMode.Hold && time >= end) return;
        float from = time;
        float to = from + dt;
        if (to < end)
        {
            time = to;
            RunTracks(from, to, reachedEnd: false);
            return;
        }
        RunTracks(from, end, reachedEnd: true);
        switch (extrapolationMode)
        {
            case TimelineWrapMode.Hold:
                time = end;
                break;
            case TimelineWrapMode.Loop when end > 0f:
                Rewind(stopping: false);
                time = (to - end) % end;
                RunTracks(0f, time, reachedEnd: false);
                break;
            default:
                Stop();
                break;
        }
    }

    private void RunTracks(float from, float to, bool reachedEnd)
    {
        foreach (TimelineTrack t in _tracks.ToArray())
        {
            if (!_playing) return;
            t.Play(from, to, reachedEnd);
        }
    }
}
