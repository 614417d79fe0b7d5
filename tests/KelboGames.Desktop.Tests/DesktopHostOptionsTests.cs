/*
 * Checks how DesktopOptions.Parse reads the flags that set up the host: game, session, record,
 * language, bridge and probe. A refusal is a null result with its reason in the out string, so the
 * accepting test passes that string to its assertions as the failure message, while the refusing
 * test searches it for a fragment.
 */
using Xunit;

namespace KelboGames.Desktop.Tests;

public sealed class DesktopHostOptionsTests
{
    [Fact]
    public void Reads_the_host_options()
    {
        DesktopOptions? o = DesktopOptions.Parse(new[] { "--game", "SNLD", "--session", "s.jsonl", "--record", "r.jsonl", "--lang", "hi", "--bridge", "android" }, out string error);
        Assert.True(o != null, error);
        Assert.Equal(("SNLD", "s.jsonl", "r.jsonl", "hi", "android"), (o.Game, o.Session, o.Record, o.Language, o.Bridge));
        // An empty command line is valid and falls back to English and the android bridge.
        Assert.Equal(("en", "android"), (DesktopOptions.Parse(Array.Empty<string>(), out _)!.Language, DesktopOptions.Parse(Array.Empty<string>(), out _)!.Bridge));
        DesktopOptions? ios = DesktopOptions.Parse(new[] { "--bridge", "ios", "--probe", "http://127.0.0.1:5000/probe" }, out error);
        Assert.True(ios != null, error);
        Assert.Equal((true, "http://127.0.0.1:5000/probe"), (ios.Ios, ios.Probe));
    }

    /// <summary>
    /// In the last row the two paths differ as text but name one file, so Parse has to see past the
    /// "./" to refuse it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "fr" }, "--lang")]
    [InlineData(new[] { "--game" }, "--game")]
    [InlineData(new[] { "--probe", "ftp://127.0.0.1/probe" }, "--probe takes an http or https address")]
    [InlineData(new[] { "--probe", "probe" }, "--probe takes an http or https address")]
    [InlineData(new[] { "--probe" }, "--probe needs a value")]
    [InlineData(new[] { "--bridge", "web" }, "--bridge")]
    [InlineData(new[] { "--game", "HC", "--local" }, "--local")]
    [InlineData(new[] { "--session", "table.jsonl", "--record", "./table.jsonl" }, "would write over the --session file")]
    public void Refuses_host_options_it_cannot_use(string[] args, string named)
    {
        Assert.Null(DesktopOptions.Parse(args, out string error));
        Assert.Contains(named, error);
    }
}
