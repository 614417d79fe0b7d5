using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace KelboGames.Bench.Benchmarks;

/// <summary>Starting one move tween on a transform (and killing it); the allocations are the tween's own.</summary>
public sealed class TweenStartBenchmark : Benchmark
{
    private EngineHost? _host;
    private Transform? _target;
    private int _n;

    public override string Name => "tween-start";
    public override string Description => "start (and kill) one DOMove with an ease and a completion";
    public override string Unit => "tween";

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        _target = new GameObject("Target").transform;
        // Room in the tween list for every round, so that the list's growth is not counted.
        for (int i = 0; i < 8192; i++) _target.DOMoveX(1f, 1f);
        DOTween.KillAll();
        _host.Step();
    }

    public override void Iteration()
    {
        _n++;
        _target!.DOMove(new Vector3(_n, 0f, 0f), 1f).SetEase(Ease.OutQuad).OnComplete(OnDone).Kill();
        if (_n % 4096 == 0) _host!.Step();
    }

    private static void OnDone() { }

    public override void Dispose() => _host?.Dispose();
}
