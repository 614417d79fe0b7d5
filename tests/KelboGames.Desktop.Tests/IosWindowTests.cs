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

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Errors);
        Screenshot image = Screenshot.Load(shot);
        // The first bar of the indicator at the top right of the game screen.
        Engine.Color32 bar = image.ScreenPixel(540f + 320f - 175f, 960f + 900f - 21f);
        if (redBars) Assert.True(bar.r > 180 && bar.g < 110, "the first bar is not red: " + bar);
        else Assert.True(bar.r > 200 && bar.g > 200 && bar.b > 200, "the first bar is not white: " + bar);
        File.Copy(shot, WindowRun.ScreenshotPath("desktop-ios-signal-" + state.ToLowerInvariant() + "-" + language), overwrite: true);
    }
}
