namespace KelboGames.Bench.Benchmarks;

/// <summary>A label whose name changes every frame among a few names, all drawn once in the warm-up: layout and triangles only.</summary>
public abstract class LabelNamesBenchmark : LabelFrameBenchmark
{
    protected abstract string[] Names { get; }

    protected override string FirstText => Names[0];

    protected override string TextFor(int frame) => Names[frame % Names.Length];
}
