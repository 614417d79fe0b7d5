namespace KelboGames.Bench.Benchmarks;

/// <summary>A label whose name changes every frame among names with emoji already drawn: layout and triangles only.</summary>
public sealed class LabelKnownEmojiBenchmark : LabelFrameBenchmark
{
    private static readonly string[] Names = { "Asha 😎", "Ravi 👨‍👩‍👧‍👦 🇮🇳", "Meena 👍🏽❤️" };

    public override string Name => "label-known-emoji";
    public override string Description => "a frame whose label changes to a name whose emoji were all drawn before";
    protected override string FirstText => Names[0];

    // The warm-up frames draw every name once.
    protected override string TextFor(int frame) => Names[frame % Names.Length];
}
