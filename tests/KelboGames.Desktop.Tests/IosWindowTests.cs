/*
 * Runs the desktop program as a separate process on the iOS bridge and judges it by its exit code,
 * its output and single pixels of its screenshot. Each test writes a short session file into a
 * temporary folder, passes it on the command line with a fixed number of frames, and loads the
 * picture once the process has ended. Pictures worth keeping are copied out, because Dispose
 * deletes the folder.
 */
using Engine.Raylib;
using Engine.Raylib.Testing;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The desktop program in a real window on the iOS path: the quality indicator the host's reports draw.</summary>
public sealed class IosWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-ios-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("WEAK", "en", true)]
    [InlineData("WEAK", "hi", true)]
    [InlineData("DISCONNECTED", "en", false)]
    public void A_quality_report_shows_the_indicator_over_the_game(string state, string language, bool redBars)
    {
        // Without a display the test fails with the reason; it is not skipped.
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        string session = Path.Combine(_folder, "quality.jsonl");
        File.WriteAllLines(session, new[]
        {
            "{\"delay\":1}",
            "{\"code\":2770,\"json\":{\"status\":\"" + state + "\",\"isConnected\":true}}",
        });
        string shot = Path.Combine(_folder, "shot.png");

        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--bridge", "ios", "--game", "CARROM", "--session", session, "--lang", language,
            "--frames", "300", "--screenshot", shot }, withDisplay: true, _folder);

        // Checked before the picture is loaded, so a failed run reports its own errors and not a
        // missing file.
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Errors);
        Screenshot image = Screenshot.Load(shot);
        // The first bar of the indicator at the top right of the game screen.
        Engine.Color32 bar = image.ScreenPixel(540f + 320f - 175f, 960f + 900f - 21f);
        // The point works out at (685, 1839). Red needs high red and low green, so a white bar
        // fails on green; white needs all three channels above 200.
        if (redBars) Assert.True(bar.r > 180 && bar.g < 110, "the first bar is not red: " + bar);
        else Assert.True(bar.r > 200 && bar.g > 200 && bar.b > 200, "the first bar is not white: " + bar);
        File.Copy(shot, WindowRun.ScreenshotPath("desktop-ios-signal-" + state.ToLowerInvariant() + "-" + language), overwrite: true);
    }

    /// <summary>
    /// With 30 the server must still be refusing when the picture is taken, so the loader is up;
    /// with 2 the reconnect must already have hidden it.
    /// </summary>
    [Theory]
    [InlineData("refusing", "en", 30, "Internet check returned no data", true)]
    [InlineData("refusing", "hi", 30, "Internet check returned no data", true)]
    [InlineData("reconnected", "en", 2, "Reconnecting with retries 1: Internet is Back for Reconnection", false)]
    public void A_drop_shows_the_reconnecting_loader_until_the_reconnect_hides_it(string name, string language, int refuseSeconds, string logged, bool loaderShown)
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        // Lines are picked below by their exact opening text, so they must begin with the event
        // property and have no spaces there.
        string[] table = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "ios-table.jsonl"));
        string session = Path.Combine(_folder, "drop.jsonl");
        // The table, then a drop while the server refuses; the turn behind it goes out once the module is back.
        File.WriteAllLines(session, new[]
        {
            table.First(l => l.StartsWith("{\"event\":\"GTI\"", StringComparison.Ordinal)),
            "{\"delay\":1}",
            "{\"refuse\":" + refuseSeconds + "}",
            "{\"abort\":true}",
            table.First(l => l.StartsWith("{\"event\":\"UTS\"", StringComparison.Ordinal)),
        });
        string shot = Path.Combine(_folder, "shot.png");

        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--bridge", "ios", "--game", "CARROM", "--session", session, "--lang", language,
            "--frames", "600", "--screenshot", shot }, withDisplay: true, _folder);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Errors);
        Assert.Contains(logged, run.Output);
        Screenshot image = Screenshot.Load(shot);
        // The table's background between the board and the top bar: the loader's overlay darkens it.
        Engine.Color32 background = image.ScreenPixel(540f, 1450f);
        // Green from 30 to 40 fails both cases, so an unclear picture does not pass as either.
        if (loaderShown) Assert.True(background.g < 30, "no overlay over the table: " + background);
        else Assert.True(background.g > 40, "the table is still covered: " + background);
        File.Copy(shot, WindowRun.ScreenshotPath("desktop-ios-drop-" + name + "-" + language), overwrite: true);
    }
}
