/*
 * Times an engine step whose load is a constant set of tweens. Setup starts four on each of 500
 * objects, and all loop without end, so none finishes and the count stays at 2,000 however many
 * frames run.
 */
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace KelboGames.Bench.Benchmarks;

/// <summary>A headless frame with 2,000 tweens running: moves, scales, rotations and value tweens, looping.</summary>
public sealed class TweensRunningBenchmark : Benchmark
{
    public const int Tweens = 2000;

    private EngineHost? _host;
    private readonly float[] _values = new float[Tweens / 4];

    public override string Name => "tweens-running";
    public override string Description => "one headless frame stepping 2,000 running tweens";
    public override string Unit => "frame";

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        for (int i = 0; i < Tweens / 4; i++)
        {
            Transform t = new GameObject("Tweened " + i).transform;
            // Lengths run from 1 to 1.6 seconds, so the moves do not all turn round in the same
            // frame.
            t.DOMove(new Vector3(i, 1f, 0f), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            t.DOScale(2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            t.DOLocalRotate(new Vector3(0f, 0f, 90f), 2f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental);
            // A copy for each pass: the lambdas would otherwise share i, which ends at 500, one
            // past the last index of _values.
            int k = i;
            DOTween.To(() => _values[k], v => _values[k] = v, 100f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
        }
    }

    public override void Iteration() => _host!.Step();

    public override void Dispose() => _host?.Dispose();
}
