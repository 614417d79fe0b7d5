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
        Assert.Equal(("en", "android"), (DesktopOptions.Parse(Array.Empty<string>(), out _)!.Language, DesktopOptions.Parse(Array.Empty<string>(), out _)!.Bridge));
    }

    [Theory]
    [InlineData(new[] { "--lang", "fr" }, "--lang")]
    [InlineData(new[] { "--game" }, "--game")]
    [InlineData(new[] { "--bridge", "ios" }, "iOS bridge is not available")]
    [InlineData(new[] { "--bridge", "web" }, "--bridge")]
    [InlineData(new[] { "--game", "HC", "--local" }, "--local")]
    [InlineData(new[] { "--session", "table.jsonl", "--record", "./table.jsonl" }, "would write over the --session file")]
    public void Refuses_host_options_it_cannot_use(string[] args, string named)
    {
        Assert.Null(DesktopOptions.Parse(args, out string error));
        Assert.Contains(named, error);
    }
}
