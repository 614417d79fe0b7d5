namespace KelboGames.Bench.Benchmarks;

/// <summary>A label whose name changes every frame among names with emoji already drawn: layout and triangles only.</summary>
public sealed class LabelKnownEmojiBenchmark : LabelNamesBenchmark
{
    public override string Name => "label-known-emoji";
    public override string Description => "a frame whose label changes to a name whose emoji were all drawn before";
    protected override string[] Names { get; } = { "Asha 😎", "Ravi 👨‍👩‍👧‍👦 🇮🇳", "Meena 👍🏽❤️" };
}
