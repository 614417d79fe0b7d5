/*
 * Tests how marked-up text becomes a flat list of styled runs. Describe turns each run into a
 * short string, so a whole result can be compared as one line. The cases cover nested tags, tags
 * that must stay visible as text, and calls that must not affect one another. The second argument
 * of Parse is the base size that relative sizes are worked out from.
 */
using Engine.Text;
using Xunit;

namespace Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// Writes the text, a bar and then the style: bold italic at size 20 gives bis20. A run with no
    /// style has no bar. The invariant culture keeps the decimal point the same on each machine.
    /// </summary>
    private static string Describe(TextRun r)
    {
        string style = (r.bold ? "b" : "") + (r.italic ? "i" : "") + (r.size is float s ? "s" + s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")
            + (r.color is Color c ? "#" + c.ToHtmlRGBA() : "");
        return r.kind switch
        {
            TextRunKind.Sprite => $"[sprite {r.spriteIndex}{(style.Length > 0 ? " " + style : "")}]",
            TextRunKind.LineBreak => "[br]",
            _ => style.Length > 0 ? $"{r.text}|{style}" : r.text,
        };
    }

    /// <summary>
    /// Closing a tag returns to the value outside it, so r is red again after the green g. With a
    /// base of 36, 50% gives 18 and +4 gives 40. A closing tag with nothing open is dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>A<i>B<size=20>C</size></i></b>D", "A|b ; B|bi ; C|bis20 ; D")]
    [InlineData("<color=#FF0000>r<color=#00FF0080>g</color>r</color>", "r|#FF0000FF ; g|#00FF0080 ; r|#FF0000FF")]
    [InlineData("<color=yellow>y</color><color=\"#0000FF\">q</color>", "y|#FFFF00FF ; q|#0000FFFF")]
    [InlineData("<sprite=0> 100", "[sprite 0] ;  100")]
    [InlineData("<b><sprite=3></b>", "[sprite 3 b]")]
    [InlineData("a\nb<br>c", "a ; [br] ; b ; [br] ; c")]
    [InlineData("<size=50%>h</size><size=+4>p</size>", "h|s18 ; p|s40")]
    [InlineData("</b>x", "x")]
    public void Parses_tags_into_styled_runs(string text, string expected) =>
        Assert.Equal(expected, string.Join(" ; ", RichTextParser.Parse(text, 36f).Select(Describe)));

    /// <summary>
    /// Only what cannot be understood stays visible. After a bad colour the opening tag is shown,
    /// but its closing tag is a known one and disappears; with the unknown u tag both stay.
    /// </summary>
    [Theory]
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x")]
    [InlineData("<color=nocolour>x", "<color=nocolour>x")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("<sprite=coin>", "<sprite=coin>")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<b", "<b")]
    [InlineData("<>", "<>")]
    public void Leaves_unknown_or_malformed_tags_as_text(string text, string shown)
    {
        List<TextRun> runs = RichTextParser.Parse(text);
        Assert.All(runs, r => Assert.Equal(TextRunKind.Text, r.kind));
        // Runs are joined before comparing, so how the text is split among them does not matter
        // here.
        Assert.Equal(shown, string.Concat(runs.Select(r => r.text)));
    }

    [Fact]
    public void An_unknown_tag_inside_known_ones_keeps_their_style()
    {
        List<TextRun> runs = RichTextParser.Parse("<b>x<wave>y</b>z");
        // The unknown tag does not split the run either: x, the tag and y come back as one bold
        // piece.
        Assert.Equal(new[] { "x<wave>y|b", "z" }, runs.Select(Describe));
    }

    [Fact]
    public void A_text_left_open_styles_nothing_after_it()
    {
        // The result is ignored; the call is there to leave four tags open, which must not carry
        // over into the next one.
        RichTextParser.Parse("<b><i><size=20><color=red>open", 36f);
        Assert.Equal("plain", string.Join(" ; ", RichTextParser.Parse("plain", 36f).Select(Describe)));
    }

    [Theory]
    [InlineData("05")]
    [InlineData("a\r")]
    public void A_text_without_tags_is_its_own_run_unless_something_was_dropped(string text)
    {
        TextRun run = Assert.Single(RichTextParser.Parse(text));
        Assert.Equal(text.Replace("\r", ""), run.text);
        // With nothing to drop, the run holds the very string passed in and no copy is made. A
        // carriage return is removed, which needs a new string.
        Assert.Equal(!text.Contains('\r'), ReferenceEquals(text, run.text));
    }
}
