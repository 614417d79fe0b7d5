using Engine.Raylib;
using Engine.Raylib.Testing;
using Xunit;

namespace KelboGames.Desktop.Tests;

public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-desktop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, 540, 960, "desktop-start")]                           // the window's size
    [InlineData("--reference-screenshot", 1080, 1920, "desktop-start-reference")] // the layout's, whatever the window
    public void Under_a_display_it_runs_the_frames_and_writes_a_screenshot_with_content(string? flag, int width, int height, string kept)
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        string shot = Path.Combine(_folder, "shots", "out.png");
        var args = new List<string> { "--frames", "30", "--screenshot", shot };
        if (flag != null) args.Add(flag);

        DesktopProcess.Outcome run = DesktopProcess.Run(args.ToArray(), withDisplay: true, _folder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Screenshot image = Screenshot.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 16, "the screenshot is (nearly) one flat colour");
        File.Copy(shot, WindowRun.ScreenshotPath(kept), overwrite: true);
    }

    [Theory]
    [InlineData(null, "missing.jsonl")]
    [InlineData("{\"delay\":1}\n{\"event\":\"GTI\"}\n", "Session line 2")]
    public void A_session_it_cannot_play_is_refused_before_anything_opens(string? content, string named)
    {
        string session = Path.Combine(_folder, "missing.jsonl");
        if (content != null) File.WriteAllText(session, content);

        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--session", session, "--frames", "1" }, withDisplay: false, _folder);

        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Contains(named, run.Errors);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_an_error_not_a_crash()
    {
        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--frames", "1" }, withDisplay: false, _folder);

        Assert.Equal(RaylibApp.ExitNoWindow, run.ExitCode);
        Assert.Contains("DISPLAY", run.Errors);
    }
}
