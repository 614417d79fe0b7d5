namespace KelboGames.Bench.Benchmarks;

/// <summary>Frames of an unchanged label with a name holding emoji: the goal is no allocation at all.</summary>
public sealed class LabelEmojiSteadyBenchmark : LabelFrameBenchmark
{
    public override string Name => "label-emoji-steady";
    public override string Description => "a frame of an unchanged label showing \"Asha 😎 👨‍👩‍👧‍👦 🇮🇳 👍🏽\"";
    protected override string FirstText => "Asha 😎 👨‍👩‍👧‍👦 🇮🇳 👍🏽";
}
