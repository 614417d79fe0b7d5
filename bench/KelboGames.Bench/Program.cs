using System.Globalization;

namespace KelboGames.Bench;

/// <summary>
/// dotnet run -c Release --project bench/KelboGames.Bench -- [list | all | NAME...] [--iterations N] [--warmup N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var names = new List<string>();
        int iterations = 0, warmup = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--iterations" or "--warmup")
            {
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    Console.Error.WriteLine(args[i] + " needs a number");
                    return 64;
                }
                if (args[i] == "--iterations") iterations = n; else warmup = n;
                i++;
            }
            else
            {
                names.Add(args[i]);
            }
        }

        var all = BenchRunner.BenchmarkTypes.Select(t => (Type: t, Bench: BenchRunner.Create(t))).ToList();
        if (names.Count == 0 || names.Contains("list"))
        {
            Console.WriteLine("benchmarks (run one by name, or all):");
            foreach (var (_, b) in all) Console.WriteLine($"  {b.Name,-28} {b.Description}");
            return 0;
        }

        var chosen = names.Contains("all") ? all : all.Where(a => names.Contains(a.Bench.Name)).ToList();
        foreach (string unknown in names.Where(n => n != "all" && all.All(a => a.Bench.Name != n)))
        {
            Console.Error.WriteLine("unknown benchmark: " + unknown);
            return 64;
        }
#if DEBUG
        Console.WriteLine("warning: a Debug build; measure with -c Release");
#endif
        // A benchmark chosen together with its baseline is measured interleaved with it and compared.
        var pairedBaselines = chosen.Select(c => c.Bench.Baseline).Where(b => chosen.Any(c => c.Bench.Name == b)).ToHashSet();
        foreach (var (type, chosenBench) in chosen)
        {
            if (pairedBaselines.Contains(chosenBench.Name)) continue;
            using Benchmark bench = BenchRunner.Create(type);
            if (bench.Baseline is { } baselineName && pairedBaselines.Contains(baselineName))
            {
                using Benchmark baseline = BenchRunner.Create(chosen.First(c => c.Bench.Name == baselineName).Type);
                var (subject, floor) = BenchRunner.MeasurePair(bench, baseline, warmup, iterations);
                Console.WriteLine(subject);
                Console.WriteLine(floor);
                Console.WriteLine(new BenchComparison(subject, floor, bench.Goal));
                continue;
            }
            Console.WriteLine(BenchRunner.Measure(bench, warmup, iterations));
        }
        return 0;
    }
}
