using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Finds emoji in text as a reader sees them: one picture for a whole text element, be it an emoji with its
/// presentation selector, skin tone, keycap or tags, a ZWJ sequence such as a family, or a pair of regional
/// indicators making a flag. An element asking for text style (U+FE0E) is left to the text fonts.
/// </summary>
public static class EmojiSequences
{
    private const int TextStyle = 0xFE0E, EmojiStyle = 0xFE0F, Keycap = 0x20E3, Joiner = 0x200D;

    /// <summary>The length of the emoji text element starting at <paramref name="index"/>; 0 when none starts there.</summary>
    public static int LengthAt(string text, int index)
    {
        char c = text[index];
        char next = index + 1 < text.Length ? text[index + 1] : '\0';
        // Most characters are let through on this test alone: layout asks at every character.
        bool candidate = char.IsHighSurrogate(c) || next is '\uFE0F' or '\u20E3' or '\u200D' || (c >= '\u2000' && char.IsHighSurrogate(next));
        if (!candidate) return 0;
        ReadOnlySpan<char> element = text.AsSpan(index, StringInfo.GetNextTextElementLength(text.AsSpan(index)));
        Rune.DecodeFromUtf16(element, out Rune first, out int used);
        if (first.Value < 0x2000 && first.Value is not ('#' or '*' or (>= '0' and <= '9') or 0xA9 or 0xAE)) return 0;
        bool emoji = first.Value is >= 0x1F000 and <= 0x1FAFF;
        foreach (Rune rune in element[used..].EnumerateRunes())
        {
            int v = rune.Value;
            if (v == TextStyle) return 0;
            emoji |= v is EmojiStyle or Keycap or Joiner or (>= 0x1F3FB and <= 0x1F3FF) or (>= 0xE0020 and <= 0xE007F);
        }
        return emoji ? element.Length : 0;
    }
}
