/*
 * Tests how TweenUtil plays its two records, one for opening and one for closing, across several
 * motion types. The constructor creates an engine on a manual clock and makes each record's
 * completion add "open" or "close" to a shared list. A test fills in a record, starts it with
 * TweenFunc or Tween, advances the clock in fixed frames, and then reads the list or the
 * transform.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace SNLOnline.Tests;

public sealed class TweenUtilTests : IDisposable
{
    private const double Frame = 0.05;
    private readonly EngineHost _host;
    private readonly TweenUtil _tween;
    private readonly List<string> _completions = new();

    public TweenUtilTests()
    {
        EngineLog.ConsoleEnabled = false;
        // The host comes before the GameObject, and the manual clock lets time pass only when a
        // test steps it.
        _host = EngineHost.Create(new ManualClock());
        _tween = new GameObject("Element").AddComponent<TweenUtil>();
        _tween.tweenConfigEnable.OnComplete.AddListener(() => _completions.Add("open"));
        _tween.tweenConfigDisable.OnComplete.AddListener(() => _completions.Add("close"));
    }

    public void Dispose() => _host.Dispose();

    private void Run(double seconds)
    {
        // The small margin keeps rounding in the repeated sum from adding a frame: 0.5 s is ten
        // steps, even if the tenth sum falls just short of 0.5.
        for (double t = 0; t < seconds - 1e-9; t += Frame) _host.Step(Frame);
    }

    /// <summary>
    /// Opening starts at 0 s and closing at 0.5 s, each lasting 1 s, so both motions finish.
    /// Completion looks up the record played last, so the opening motion also reports "close".
    /// </summary>
    [Fact]
    public void AMotionCompletesAsTheRecordPlayedLast()
    {
        _tween.tweenConfigEnable.tweenType = TweenType.MoveToPoint;
        _tween.tweenConfigEnable.initial = new Vector3(3f, 0f, 0f);
        _tween.tweenConfigEnable.duration = 1f;
        _tween.tweenConfigDisable.tweenType = TweenType.MoveToPoint;
        _tween.tweenConfigDisable.duration = 1f;

        _tween.TweenFunc(TweenEvent.Open);
        Run(0.5);
        _tween.TweenFunc(TweenEvent.Close);
        Run(2);

        Assert.Equal(new[] { "close", "close" }, _completions);
    }

    /// <summary>
    /// Only 0 selects the open record; a number with no meaning of its own, such as 7, falls to the
    /// close record.
    /// </summary>
    [Theory]
    [InlineData(0, "open")]
    [InlineData(1, "close")]
    [InlineData(7, "close")]
    public void AnyEventButZeroPlaysTheCloseRecord(int tweenEvent, string expected)
    {
        _tween.tweenConfigEnable.tweenType = TweenType.Scale;
        _tween.tweenConfigDisable.tweenType = TweenType.Scale;
        _tween.tweenConfigEnable.duration = _tween.tweenConfigDisable.duration = 0.2f;

        _tween.Tween(tweenEvent);
        Run(0.5);

        Assert.Equal(new[] { expected }, _completions);
    }

    /// <summary>
    /// Three points share 0.9 s, so hops start at 0, 0.3 and 0.6 s. Each start removes its point
    /// from the list, and the first goes within the call, which is why the count is already 2 at
    /// time 0.
    /// </summary>
    [Fact]
    public void HopsStartAShareOfTheMotionApartAndUseUpThePoints()
    {
        TweenConfig open = _tween.tweenConfigEnable;
        open.tweenType = TweenType.JumpOnPath;
        open.duration = 0.9f;
        open.jumpPower = 1f;
        open.points = new List<Vector3> { new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f) };
        var left = new List<(double At, int Count)>();

        _tween.TweenFunc(TweenEvent.Open);
        left.Add((0, open.points.Count));
        double completedAt = -1;
        for (double t = Frame; t < 2.0; t += Frame)
        {
            _host.Step(Frame);
            if (open.points.Count != left[^1].Count) left.Add((t, open.points.Count));
            if (completedAt < 0 && _completions.Count > 0) completedAt = t;
        }

        Assert.Equal(new[] { 2, 1, 0 }, left.Select(l => l.Count));
        // A hop starts once its wait is over, within the frame that ends it.
        Assert.InRange(left[1].At, 0.3 - 1e-6, 0.3 + Frame + 1e-6);
        // Each wait can overrun by up to a frame, so the allowance grows by one frame per hop.
        Assert.InRange(left[2].At, 0.6 - 1e-6, 0.6 + 2 * Frame + 1e-6);
        Assert.InRange(completedAt, 0.9 - 1e-6, 0.9 + 3 * Frame + 1e-6);
        Assert.Equal(3f, _tween.transform.position.x, 3);

        _completions.Clear();
        _tween.TweenFunc(TweenEvent.Open);
        // The list is now empty, so playing the record again completes inside the call, with no
        // frame stepped.
        Assert.Equal(new[] { "open" }, _completions);
    }

    [Fact]
    public void AScaleStartsFromItsInitialScaleWhateverTheElementHad()
    {
        TweenConfig open = _tween.tweenConfigEnable;
        open.tweenType = TweenType.Scale;
        open.initial = new Vector3(0.2f, 0.2f, 0.2f);
        open.final = Vector3.one;
        open.duration = 1f;
        _tween.transform.localScale = new Vector3(5f, 5f, 5f);

        _tween.TweenFunc(TweenEvent.Open);

        // The initial scale is applied within the call, so the old scale of 5 is gone before the
        // first frame.
        Assert.Equal(0.2f, _tween.transform.localScale.x, 3);
        Run(1.2);
        Assert.Equal(1f, _tween.transform.localScale.x, 3);
    }

    [Fact]
    public void APathCanBePlayedAgainWithItsPoints()
    {
        TweenConfig open = _tween.tweenConfigEnable;
        open.tweenType = TweenType.MoveOnPath;
        open.duration = 0.2f;
        open.points = new List<Vector3> { new(1f, 1f, 0f), new(2f, 0f, 0f) };

        _tween.TweenFunc(TweenEvent.Open);
        Run(0.5);
        // Back to zero, so that ending at 2 again proves the second run moved. Unlike JumpOnPath,
        // this motion must leave both points in the list.
        _tween.transform.position = Vector3.zero;
        _tween.TweenFunc(TweenEvent.Open);
        Run(0.5);

        Assert.Equal(2, open.points.Count);
        Assert.Equal(2f, _tween.transform.position.x, 3);
        Assert.Equal(new[] { "open", "open" }, _completions);
    }

    [Fact]
    public void AScaleShakeShakesTheScaleAndNotTheRotation()
    {
        TweenConfig open = _tween.tweenConfigEnable;
        open.tweenType = TweenType.ShakeScale;
        open.duration = 1f;
        open.strength = new Vector3(0.5f, 0.5f, 0f);
        open.fadeout = false;
        var scales = new HashSet<float>();

        _tween.TweenFunc(TweenEvent.Open);
        // Ten frames cover half of the 1 s shake, so the samples are taken while it runs; the
        // rotation is checked at each one.
        for (int i = 0; i < 10; i++)
        {
            _host.Step(Frame);
            scales.Add(_tween.transform.localScale.x);
            Assert.Equal(Quaternion.identity, _tween.transform.localRotation);
        }

        Assert.True(scales.Count > 1);
    }
}
