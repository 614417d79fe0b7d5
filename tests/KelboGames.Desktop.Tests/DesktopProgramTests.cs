/*
 * Runs the whole desktop program as a child process and judges it from outside, by exit code,
 * output, error text and screenshot. Two tests need a display and fail with the reason when there
 * is none; the others take the display away, so a refusal there must come without a window. Each
 * test works in its own temporary folder, which is also the program's working directory.
 */
using Engine.Raylib;
using Engine.Raylib.Testing;
using Xunit;

namespace KelboGames.Desktop.Tests;

public sealed class DesktopProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, theory rows included, so no case sees another's
    /// files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-desktop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Without a flag the picture measures 540 by 960; with the reference flag it measures 1080 by
    /// 1920, twice that each way.
    /// </summary>
    [Theory]
    [InlineData(null, 540, 960, "desktop-start")]                           // the window's size
    [InlineData("--reference-screenshot", 1080, 1920, "desktop-start-reference")] // the layout's, whatever the window
    public void Under_a_display_it_runs_the_frames_and_writes_a_screenshot_with_content(string? flag, int width, int height, string kept)
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        // The "shots" folder is not created here, so the test passes only if the program creates
        // it.
        string shot = Path.Combine(_folder, "shots", "out.png");
        var args = new List<string> { "--frames", "30", "--screenshot", shot };
        if (flag != null) args.Add(flag);

        DesktopProcess.Outcome run = DesktopProcess.Run(args.ToArray(), withDisplay: true, _folder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Screenshot image = Screenshot.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 16, "the screenshot is (nearly) one flat colour");
        // Dispose deletes the temporary folder, so the picture is copied out to stay available
        // after the run.
        File.Copy(shot, WindowRun.ScreenshotPath(kept), overwrite: true);
    }

    [Theory]
    [InlineData(null, "missing.jsonl")]
    [InlineData("{\"delay\":1}\n{\"event\":\"GTI\"}\n", "Session line 2")]
    [InlineData("{\"delay\": {}}", "Session line 1: \"delay\"")]
    [InlineData("{\"delay\": null}", "Session line 1: \"delay\"")]
    [InlineData("{\"delay\":1}\n{\"event\": [], \"json\": {}}", "Session line 2: \"event\"")]
    [InlineData("{\"waitFor\": {}}", "Session line 1: \"waitFor\"")]
    [InlineData("{\"code\": 1e20, \"json\": {}}", "Session line 1: \"code\"")]
    [InlineData("", "holds no steps")]
    public void A_session_it_cannot_play_is_refused_before_anything_opens(string? content, string named)
    {
        string session = Path.Combine(_folder, "missing.jsonl");
        if (content != null) File.WriteAllText(session, content);

        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--session", session, "--frames", "1" }, withDisplay: false, _folder);

        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Contains(named, run.Errors);
    }

    /// <summary>
    /// Relative names resolve against the working directory, which is the test's folder. "missing/"
    /// does not exist there, yet its trailing slash alone makes it count as a folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--session", "folder" }, "--session folder: folder is a folder")]
    [InlineData(new[] { "--record", "folder" }, "--record folder: folder is a folder")]
    [InlineData(new[] { "--record", "missing/" }, "--record missing/: missing/ is a folder")]
    [InlineData(new[] { "--record", "/proc/kelbo-record.jsonl" }, "--record /proc/kelbo-record.jsonl: ")]
    [InlineData(new[] { "--game", "HC", "--replay", "folder" }, "--replay folder: folder is a folder")]
    [InlineData(new[] { "--game", "HC", "--replay", "missing.jsonl" }, "--replay missing.jsonl: missing.jsonl does not exist")]
    [InlineData(new[] { "--devtools", "--devtools-config", "folder" }, "--devtools-config folder: folder is a folder")]
    [InlineData(new[] { "--devtools", "--devtools-config", "bad.json" }, "--devtools-config bad.json: the developer tools config is no JSON object")]
    [InlineData(new[] { "--devtools", "--devtools-config", "wrong.json" }, "--devtools-config wrong.json: the developer tools config has a value of the wrong type")]
    public void A_file_flag_naming_what_cannot_be_read_or_written_is_refused_at_start(string[] args, string named)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        // One config breaks off inside a literal and cannot be parsed; the other is valid JSON
        // whose values have the wrong types. Each must give its own message.
        File.WriteAllText(Path.Combine(_folder, "bad.json"), "{\"isStage\": tru");
        File.WriteAllText(Path.Combine(_folder, "wrong.json"), "{\"spIndex\": \"first\", \"stagingDetails\": {}}");

        // The frame limit ends the run soon if the program wrongly accepts the flag, so the exit
        // code assertion fails rather than the time limit.
        DesktopProcess.Outcome run = DesktopProcess.Run(args.Append("--frames").Append("1"), withDisplay: false, _folder);

        Assert.True(run.ExitCode == Program.ExitUsage, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains(named, run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [Fact]
    public void A_record_on_a_full_disk_stops_with_one_line_and_the_game_still_plays()
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);

        // The kernel's full device refuses every write with "no space left", as a full disk does.
        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--record", "/dev/full", "--game", "HC", "--frames", "120" }, withDisplay: true, _folder);

        Assert.True(run.ExitCode == Program.ExitRecordStopped, $"exit {run.ExitCode}: {run.Errors}");
        // Exactly one such line is allowed: a recorder that went on trying after the first failed
        // write would report again.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("[host] recording to /dev/full stopped", StringComparison.Ordinal));
        Assert.Contains("AndroidBridge.SetAndroidGameState - Completed", run.Output);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_an_error_not_a_crash()
    {
        // With both display variables removed no window can open, and the error text must name
        // DISPLAY.
        DesktopProcess.Outcome run = DesktopProcess.Run(new[] { "--frames", "1" }, withDisplay: false, _folder);

        Assert.Equal(RaylibApp.ExitNoWindow, run.ExitCode);
        Assert.Contains("DISPLAY", run.Errors);
    }
}
