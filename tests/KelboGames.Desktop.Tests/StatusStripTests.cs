/*
 * Launches the desktop host with texts far too long for its status strip, then reads the strip's
 * label and checks that the cut keeps the start, ends in an ellipsis and falls between whole
 * characters.
 */
using System.Globalization;
using Engine.Scenes;
using KelboGames.Desktop.Scenes;
using Xunit;

namespace KelboGames.Desktop.Tests;

public sealed class StatusStripTests
{
    [Theory]
    [InlineData("X", 1 << 20)]
    [InlineData("😀", 100_000)]
    [InlineData("a😀", 1_000)]
    [InlineData("क्षि", 1_000)]
    public void A_long_status_is_cut_to_what_fits_by_whole_characters(string piece, int times)
    {
        using var rig = new DesktopHostRig();
        rig.Start();
        rig.Host.Launch(string.Concat(Enumerable.Repeat(piece, times)));
        rig.Frames(2);

        string shown = EngineObject.FindObjectsOfType<StatusStrip>().Single().label!.text;
        Assert.StartsWith("host: launching ", shown);
        Assert.EndsWith(ServerText.Ellipsis, shown);
        // Counted in text elements, not chars: the prefix, the status limit and one more for the
        // ellipsis.
        Assert.True(new StringInfo(shown).LengthInTextElements <= "host: ".Length + StatusStrip.StatusElements + 1, shown);
        Assert.True(WellFormed(shown), "a character was split");
        // The ellipsis is taken off as one char, so for "a😀" the pieces left must be "a" or "😀".
        Assert.All(Pieces(shown["host: launching ".Length..^1]), p => Assert.Contains(p, piece));
    }

    private static bool WellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // Steps over the low half of a pair, which the next pass would otherwise report as a
            // lone surrogate.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    private static IEnumerable<string> Pieces(string text)
    {
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) yield return e.GetTextElement();
    }
}
