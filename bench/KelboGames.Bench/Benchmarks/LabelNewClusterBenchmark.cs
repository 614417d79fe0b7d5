using Engine.Text;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The first use of a Devanagari syllable no glyph table holds: each frame a label shows a name with a syllable
/// drawn nowhere before, which is shaped, given a code point and an atlas image, laid out and drawn.
/// </summary>
public sealed class LabelNewClusterBenchmark : Benchmark
{
    private LabelScene? _scene;
    private int _next;

    public override string Name => "label-new-cluster";
    public override string Description => "a frame whose label shows a Devanagari syllable never drawn before (shaped, atlas image made)";
    public override string Unit => "frame";

    public override void Setup() => _scene = new LabelScene("प्रिया", FontLibrary.English(FontWeight.Regular));

    public override void Iteration()
    {
        _scene!.Label.text = "प्रिया " + NewSyllable(_next++);
        _scene.Frame();
    }

    /// <summary>Consonant, virama, consonant, vowel sign: some twenty thousand syllables, each one new.</summary>
    private static string NewSyllable(int n)
    {
        const int consonants = 0x0939 - 0x0915 + 1, signs = 0x094C - 0x093E + 1;
        n %= consonants * consonants * signs;
        char sign = (char)(0x093E + n % signs);
        char second = (char)(0x0915 + n / signs % consonants);
        char first = (char)(0x0915 + n / signs / consonants);
        return new string(new[] { first, '\u094D', second, sign });
    }

    public override void Dispose() => _scene?.Dispose();
}
