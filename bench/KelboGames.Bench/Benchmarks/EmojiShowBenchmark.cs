/*
 * Measures what it costs to show one thrown emoji and clear it again. Each iteration feeds the
 * same throw event to the service of a shared EmojiTable, removes whatever appeared under the
 * flight parent and steps one frame. Dispose fails the run if nothing was ever removed, so throws
 * that show nothing cannot pass as a fast result.
 */
using Engine.Scenes;
using Engine.Tweens;
using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>Showing one thrown emoji: the copy of its template, its tweens and its delayed animation, then a frame.</summary>
public sealed class EmojiShowBenchmark : Benchmark
{
    private readonly EOTData _throw = new() { id = "tomato", fromSi = 1 };
    private EmojiTable? _table;
    private int _shown;

    public override string Name => "emoji-show";
    public override string Description => "show one thrown emoji, then a frame that clears it away";
    public override string Unit => "emoji";
    public override int WarmupIterations => 100;
    public override int MeasuredIterations => 1000;

    public override void Setup() => _table = new EmojiTable();

    public override void Iteration()
    {
        _table!.Service.ConsumeEOT(_throw);
        Transform flights = _table.Service.emojiParent!;
        // Runs from the last child down, so a child that leaves the parent during the loop cannot
        // shift those still to visit.
        for (int i = flights.childCount - 1; i >= 0; i--)
        {
            Transform shown = flights.GetChild(i);
            shown.DOKill();
            EngineObject.Destroy(shown.gameObject);
            _shown++;
        }
        _table.Host.Step();
    }

    public override void Dispose()
    {
        _table?.Dispose();
        if (_shown == 0) throw new InvalidOperationException("No emoji was shown.");
    }
}
