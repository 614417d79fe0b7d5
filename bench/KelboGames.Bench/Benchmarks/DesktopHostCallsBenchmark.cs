using System.Globalization;
using Engine;
using Engine.Host;
using Engine.Logging;
using Engine.Timing;
using KelboGames.Desktop.Host;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The desktop host taking the module's calls as a long table makes them: 5,000 sent events of 32 KB each per
/// round, streamed to a record file. Reports the time per call and the memory the host still holds after every
/// round (the goal: a bounded window, not the sum of every call made).
/// </summary>
public sealed class DesktopHostCallsBenchmark : Benchmark
{
    private const int CallsPerRound = 5000;
    private static readonly string Event = "{\"en\":\"MUK\",\"data\":{\"pad\":\"" + new string('x', 32 * 1024) + "\"}}";

    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-bench-calls-").FullName;
    private EngineHost? _engine;
    private DesktopHost? _host;
    private HostJavaObject? _activity;
    private long _heapBefore;

    public override string Name => "desktop-host-calls";
    public override string Description => "5,000 module calls of 32 KB to the desktop host, recorded; memory held afterwards";
    public override string Unit => "round";
    public override int WarmupIterations => 1;
    public override int MeasuredIterations => 5;

    public override void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        _engine = EngineHost.Create(new ManualClock());
        _host = new DesktopHost(_engine, new DesktopHostSettings { Record = CallRecord.Open(Path.Combine(_folder, "record.jsonl")) });
        _activity = new HostJavaClass(HostActivity.PlayerClass).GetStatic<HostJavaObject>("currentActivity");
    }

    public override void Iteration()
    {
        // Each call brings a text of its own, as the module's serialiser makes one per event.
        for (int i = 0; i < CallsPerRound; i++) _activity!.Call("SendEvent", "MUK", string.Concat(Event.AsSpan(0, Event.Length - 2), "\"}}"));
    }

    public override void Dispose()
    {
        long held = GC.GetTotalMemory(forceFullCollection: true) - _heapBefore;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "desktop-host-calls: {0:N0} calls made, {1} kept in memory, {2:F1} MB held by the host afterwards",
            _host!.CallCount, _host.Calls.Count, held / (1024.0 * 1024.0)));
        _host.Dispose();
        _engine!.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
