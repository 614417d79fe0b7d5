using Engine.Raylib;
using Engine.Raylib.Testing;
using Xunit;

namespace KelboGames.Desktop.Tests;

public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-desktop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Under_a_display_it_runs_the_frames_and_writes_a_screenshot_with_content()
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        string shot = Path.Combine(_folder, "shots", "out.png");

        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--frames", "30", "--screenshot", shot }, withDisplay: true, _folder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Screenshot image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 16, "the screenshot is (nearly) one flat colour");
        File.Copy(shot, WindowRun.ScreenshotPath("desktop-start"), overwrite: true);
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
