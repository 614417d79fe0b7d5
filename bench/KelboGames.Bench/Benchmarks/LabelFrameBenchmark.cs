using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>Frames of a scene with one label in a Latin font (Devanagari from its fallback), its text changed or not.</summary>
public abstract class LabelFrameBenchmark : Benchmark
{
    private LabelScene? _scene;
    private int _frame;

    public override string Unit => "frame";

    /// <summary>The text the label starts with.</summary>
    protected abstract string FirstText { get; }

    protected virtual float FontSize => 48f;

    /// <summary>The text for the given frame; null keeps the label as it is.</summary>
    protected virtual string? TextFor(int frame) => null;

    public override void Setup() => _scene = new LabelScene(FirstText, FontLibrary.English(FontWeight.Regular), FontSize);

    public override void Iteration()
    {
        if (TextFor(_frame++) is { } text) _scene!.Label.text = text;
        _scene!.Frame();
    }

    public override void Dispose() => _scene?.Dispose();
}
