namespace KelboGames.Bench;

/// <summary>
/// One named measurement. Subclasses in this assembly are found by reflection (a public parameterless
/// constructor is all they need): <see cref="Setup"/> builds the state once, then <see cref="Iteration"/> runs
/// for the warm-up and the measured rounds, and <see cref="Dispose"/> tears it down.
/// </summary>
public abstract class Benchmark : IDisposable
{
    /// <summary>The command-line name, e.g. "frame-updates".</summary>
    public abstract string Name { get; }

    public abstract string Description { get; }

    /// <summary>What one iteration is, for the report ("frame", "tween step").</summary>
    public virtual string Unit => "iteration";

    /// <summary>Warm-up iterations: a block of the warm-up that runs until timings settle, or the whole of it.</summary>
    public virtual int WarmupIterations => 300;

    /// <summary>
    /// False for benchmarks whose iteration is a whole run with figures of its own (a window, a process): those
    /// warm up for exactly <see cref="WarmupIterations"/>.
    /// </summary>
    public virtual bool WarmsUpUntilStable => true;

    public virtual int MeasuredIterations => 3000;

    /// <summary>The name of a benchmark this one is judged against; run together, the two are measured interleaved.</summary>
    public virtual string? Baseline => null;

    /// <summary>The ratio to the baseline that this one should stay within.</summary>
    public virtual double Goal => 0;

    public virtual void Setup() { }

    /// <summary>Called once between the warm-up and the measured iterations.</summary>
    public virtual void BeginMeasured() { }

    public abstract void Iteration();

    public virtual void Dispose() { }
}
