using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames.UI;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// One frame of the demonstration table mid-turn with all four seat rings counting, a score in flight with its
/// trail and a seat's shine sweeping: the frame's update and its drawing into graphics that only count. The goal is
/// no allocation per frame.
/// </summary>
public sealed class MatchDemoFrameBenchmark : Benchmark
{
    private MatchDemoTable? _table;
    private RenderSystem? _render;
    private readonly CountingGraphics _graphics = new();

    /// <summary>Canvas units a second.</summary>
    private const float SlowFlight = 0.5f;

    public override string Name => "match-demo-frame";
    public override string Description => "one frame of the demonstration table: four rings counting, a score in flight, a shine running";
    public override string Unit => "frame";

    public override void Setup()
    {
        _table = new MatchDemoTable();
        foreach (PlayerView seat in EngineObject.FindObjectsOfType<PlayerView>())
        {
            // An hour, so no ring runs out while measured.
            seat.playerTimer!.isCurrentPlayer = true;
            seat.playerTimer.setTurnTimer(3600, 0f, false);
        }
        EngineObject.FindObjectsOfType<PlayerView>()[0].shineEffectObject!.SetActive(true);
        // Slowed so that one flight lasts the whole run: launching one allocates, flying should not.
        ScoreManager scores = ScoreManager.Singelton!;
        foreach (ScoreView label in scores.scoreViews) label.speed = SlowFlight;
        scores.CreateScoreEffect(Vector2.zero, 10, true, false);
        _table.Frames(120);
        _render = _table.Engine.GetSystem<RenderSystem>();
    }

    public override void Iteration()
    {
        _table!.Engine.Step();
        _render!.Render(_graphics);
    }

    public override void Dispose()
    {
        int counting = EngineObject.FindObjectsOfType<PlayerView>().Count(s => s.playerTimer!.isCurrentPlayer && s.playerTimer.turnTimeLimit > 0f);
        int flying = ScoreManager.Singelton?.EffectsUnderWay.Count ?? 0;
        _table?.Dispose();
        if (counting != 4) throw new InvalidOperationException(counting + " rings were counting, not four.");
        if (flying != 1) throw new InvalidOperationException(flying + " scores were in flight, not one.");
    }
}
