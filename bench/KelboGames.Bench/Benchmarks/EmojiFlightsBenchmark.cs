using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>A headless frame with twelve emoji in flight at once, thrown by the other players; the goal is no allocation.</summary>
public sealed class EmojiFlightsBenchmark : Benchmark
{
    public const int InFlight = 12;

    private EmojiTable? _table;

    public override string Name => "emoji-flights";
    public override string Description => "one headless frame with twelve thrown emoji flying and animating";
    public override string Unit => "frame";
    public override int WarmupIterations => 120;
    public override int MeasuredIterations => 3000;

    public override void Setup()
    {
        _table = new EmojiTable();
        // Flights long enough to last the whole measurement, each animating its emoji once it sets off.
        foreach (EmojiKind kind in EmojiCatalog.Throwable) _table.Service.emojiSpritesHolder[kind.Id].throwAnimationDuration = kind.FrameRate * 3600f;
        for (int i = 0; i < InFlight; i++)
        {
            _table.Service.ConsumeEOT(new EOTData { id = EmojiCatalog.Throwable[i % EmojiCatalog.Throwable.Count].Id, fromSi = 1 + i % 3 });
        }
    }

    public override void Iteration() => _table!.Host.Step();

    public override void Dispose()
    {
        int flying = _table?.Service.emojiParent?.childCount ?? 0;
        _table?.Dispose();
        if (flying != InFlight) throw new InvalidOperationException($"{flying} emoji were flying, not {InFlight}.");
    }
}
