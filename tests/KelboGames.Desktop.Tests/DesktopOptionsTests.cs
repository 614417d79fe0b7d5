/*
 * Checks how DesktopOptions.Parse reads the run and developer flags, and which values and
 * combinations it turns down. An accepted command line gives options and an empty error string; a
 * refused one gives null and an error that must contain the expected fragment, usually the flag at
 * fault.
 */
using Xunit;

namespace KelboGames.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Flags may come in either order, and a path with a space stays one argument.
    /// </summary>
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

    /// <summary>
    /// The frame count must be a positive whole number in plain digits that fits an int, which
    /// rules out 0, -3, 1e3 and 99999999999. A flag that follows another is not taken as its value,
    /// so "--screenshot --frames 2" leaves the screenshot without one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames", "1e3" }, "--frames")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames")]
    [InlineData(new[] { "--screenshot", "--frames", "2" }, "--screenshot")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--reference-screenshot", "--frames", "2" }, "--reference-screenshot")]
    [InlineData(new[] { "--devtools-config", "a.json" }, "--devtools-config needs --devtools")]
    [InlineData(new[] { "--devtools", "--game", "HC" }, "--devtools opens its own scene")]
    [InlineData(new[] { "--devtools", "--dev-keys" }, "--devtools opens its own scene")]
    [InlineData(new[] { "--replay-delay", "3" }, "--replay-delay needs --replay")]
    [InlineData(new[] { "--replay", "r.jsonl", "--replay-delay", "-1" }, "--replay-delay")]
    [InlineData(new[] { "--replay", "r.jsonl", "--replay-delay", "1.5" }, "--replay-delay")]
    [InlineData(new[] { "--replay" }, "--replay needs a value")]
    [InlineData(new[] { "--dev-keys", "--session", "s.jsonl" }, "--session cannot be used with --replay or --dev-keys")]
    [InlineData(new[] { "--replay", "r.jsonl", "--record", "r.jsonl" }, "would write over the --replay file")]
    public void Refuses_what_it_cannot_use_and_names_it(string[] args, string named)
    {
        Assert.Null(DesktopOptions.Parse(args, out string error));
        Assert.Contains(named, error);
    }

    /// <summary>
    /// A replay delay of 0 is accepted, though -1 is refused above, and the default applies when
    /// the flag is absent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--devtools", "--devtools-config", "d.json" }, true, "d.json", null, DesktopOptions.DefaultReplayDelay, false)]
    [InlineData(new[] { "--game", "HC", "--replay", "r.jsonl", "--replay-delay", "0" }, false, null, "r.jsonl", 0, false)]
    [InlineData(new[] { "--game", "HC", "--dev-keys" }, false, null, null, DesktopOptions.DefaultReplayDelay, true)]
    public void Reads_the_developer_flags(string[] args, bool devTools, string? config, string? replay, int delay, bool keys)
    {
        DesktopOptions options = DesktopOptions.Parse(args, out string error)!;

        Assert.Equal("", error);
        Assert.Equal((devTools, config, replay, delay, keys), (options.DevTools, options.DevToolsConfig, options.Replay, options.ReplayDelay, options.DevKeys));
        // Injects follows from the other flags: a replay or the developer keys turn it on, while
        // --devtools alone, as in the first row, leaves it off.
        Assert.Equal(replay != null || keys, options.Injects);
    }
}
