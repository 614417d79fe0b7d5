namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The first use of a Devanagari syllable no glyph table holds: each frame a label shows a name with a syllable
/// drawn nowhere before, which is shaped, given a code point and an atlas image, laid out and drawn.
/// </summary>
public sealed class LabelNewClusterBenchmark : LabelFrameBenchmark
{
    private const int Consonants = 0x0939 - 0x0915 + 1, Signs = 0x094C - 0x093E + 1;

    public override string Name => "label-new-cluster";
    public override string Description => "a frame whose label shows a Devanagari syllable never drawn before (shaped, atlas image made)";
    protected override string FirstText => "प्रिया";

    /// <summary>Consonant, virama, consonant, vowel sign: some twenty thousand syllables, each one new.</summary>
    protected override string TextFor(int frame)
    {
        int n = frame % (Consonants * Consonants * Signs);
        char sign = (char)(0x093E + n % Signs);
        char second = (char)(0x0915 + n / Signs % Consonants);
        char first = (char)(0x0915 + n / Signs / Consonants);
        return "प्रिया " + new string(new[] { first, '\u094D', second, sign });
    }
}
