using Xunit;

namespace KelboGames.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--frames", "30" }, 30, null)]
    [InlineData(new[] { "--screenshot", "a b.png", "--frames", "1" }, 1, "a b.png")]
    public void Reads_frames_and_screenshot(string[] args, int? frames, string? screenshot)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string error);
        Assert.NotNull(options);
        Assert.Equal(string.Empty, error);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.Screenshot);
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames", "1e3" }, "--frames")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames")]
    [InlineData(new[] { "--screenshot", "--frames", "2" }, "--screenshot")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--reference-screenshot", "--frames", "2" }, "--reference-screenshot")]
    public void Refuses_what_it_cannot_use_and_names_it(string[] args, string named)
    {
        Assert.Null(DesktopOptions.Parse(args, out string error));
        Assert.Contains(named, error);
    }
}
