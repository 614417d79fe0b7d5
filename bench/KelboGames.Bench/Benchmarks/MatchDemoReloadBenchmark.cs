using System.Globalization;
using KelboGames.Desktop.MatchDemo;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The demonstration table unloaded and loaded again, 100 times in one run; afterwards the handler count of every
/// static list is compared with its count after the first load. The goal: the same counts, no handler of a destroyed
/// component.
/// </summary>
public sealed class MatchDemoReloadBenchmark : Benchmark
{
    private MatchDemoTable? _table;
    private Dictionary<string, int>? _afterOne;

    public override string Name => "match-demo-reload";
    public override string Description => "the demonstration table reloaded; static list counts after 100 reloads against one";
    public override string Unit => "reload";
    public override int WarmupIterations => 1;
    public override int MeasuredIterations => 99;

    public override void Setup() => _table = new MatchDemoTable();

    public override void Iteration()
    {
        _table!.Engine.LoadScene(MatchDemoTable.GameScene);
        _table.Frames(2);
        _afterOne ??= StaticHandlerLists.Counts();
    }

    public override void Dispose()
    {
        Dictionary<string, int> after = StaticHandlerLists.Counts();
        List<string> stale = StaticHandlerLists.Stale();
        _table?.Dispose();
        if (_afterOne == null) return;
        int before = _afterOne.Values.Sum(), now = after.Values.Sum();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  static handlers after 1 reload: {0}, after 100: {1}, stale: {2}", before, now, stale.Count));
        foreach (var (list, count) in after.Where(p => p.Value != _afterOne[p.Key]))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: {1} -> {2}", list, _afterOne[list], count));
        foreach (string handler in stale.Take(20)) Console.WriteLine("  stale " + handler);
        if (now != before || stale.Count > 0) throw new InvalidOperationException("The static lists grew over the reloads.");
    }
}
