namespace Engine.Text;

/// <summary>
/// Splits Devanagari text into orthographic syllables: consonants joined by virama (with nukta and joiners),
/// then vowel signs and the marks above or after them; or an independent vowel with its marks. Every other
/// character is a syllable of its own.
/// </summary>
public static class DevanagariSyllables
{
    public static bool IsConsonant(char c) => c is >= '\u0915' and <= '\u0939' or >= '\u0958' and <= '\u095F' or >= '\u0978' and <= '\u097F';

    public static bool IsIndependentVowel(char c) => c is >= '\u0904' and <= '\u0914' or '\u0960' or '\u0961' or >= '\u0972' and <= '\u0977';

    public static bool IsVowelSign(char c) => c is '\u093A' or '\u093B' or >= '\u093E' and <= '\u094C' or '\u094E' or '\u094F' or >= '\u0955' and <= '\u0957' or '\u0962' or '\u0963';

    /// <summary>Candrabindu, anusvara, visarga and the stress signs: they follow a syllable's vowel.</summary>
    public static bool IsModifier(char c) => c is >= '\u0900' and <= '\u0903' or >= '\u0951' and <= '\u0954';

    public const char Nukta = '\u093C';
    public const char Virama = '\u094D';

    /// <summary>Start index and length of each syllable, in text order, covering the whole text.</summary>
    public static List<(int start, int length)> Split(string text)
    {
        var result = new List<(int, int)>();
        for (int i = 0; i < text.Length;)
        {
            int length = LengthAt(text, i);
            result.Add((i, length));
            i += length;
        }
        return result;
    }

    /// <summary>The length of the syllable that starts at <paramref name="start"/> (at least one character).</summary>
    public static int LengthAt(string text, int start)
    {
        int i = start;
        char c = text[i];
        if (IsConsonant(c))
        {
            i++;
            Skip(text, ref i, Nukta);
            while (i < text.Length && text[i] == Virama)
            {
                int afterVirama = i + 1;
                if (afterVirama < text.Length && text[afterVirama] is '\u200C' or '\u200D') afterVirama++;
                if (afterVirama < text.Length && IsConsonant(text[afterVirama]))
                {
                    i = afterVirama + 1;
                    Skip(text, ref i, Nukta);
                }
                else
                {
                    // A final virama (a dead consonant) ends the syllable, with a joiner if one follows.
                    i = afterVirama;
                    break;
                }
            }
            while (i < text.Length && IsVowelSign(text[i])) i++;
            while (i < text.Length && (IsModifier(text[i]) || text[i] == Nukta)) i++;
        }
        else if (IsIndependentVowel(c))
        {
            i++;
            Skip(text, ref i, Nukta);
            while (i < text.Length && IsVowelSign(text[i])) i++;
            while (i < text.Length && IsModifier(text[i])) i++;
        }
        else
        {
            i += char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
        }
        return i - start;
    }

    /// <summary>
    /// True when the syllable is a letter with joined or placed parts (a conjunct, a vowel sign, a mark), which
    /// only draws right shaped as a whole.
    /// </summary>
    public static bool IsCluster(string text, int start, int length) =>
        length >= 2 && (IsConsonant(text[start]) || IsIndependentVowel(text[start]));

    private static void Skip(string text, ref int i, char c)
    {
        if (i < text.Length && text[i] == c) i++;
    }
}
