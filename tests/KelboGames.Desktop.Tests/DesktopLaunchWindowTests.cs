/*
 * Runs the built desktop program as a separate process in a real window and clicks CARROM on its
 * start screen. The test keeps in step by reading the program's standard output: it waits for the
 * first frame before pressing, then for the log lines of the launch and the accepted table. After
 * that the program runs on to its frame limit, and the test judges it by its exit code, the record
 * file and the screenshot.
 */
using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Testing;
using KelboGames.Desktop.StartScreen;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The desktop program in a real window: a click on a game launches it through the module.</summary>
public sealed class DesktopLaunchWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Clicking_a_game_on_the_start_screen_opens_it_and_the_record_shows_the_handshake()
    {
        // Without a display the test fails here with the reason; it is not skipped.
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        string record = Path.Combine(_folder, "record.jsonl");
        string shot = Path.Combine(_folder, "carrom.png");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = _folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "KelboGames.Desktop.dll"), "--frames", "300", "--record", record, "--screenshot", shot })
            start.ArgumentList.Add(a);
        // Keeps the program's data inside the test's folder, which is deleted afterwards.
        start.Environment["KELBO_DATA_DIR"] = Path.Combine(_folder, "data");

        using Process program = Process.Start(start)!;
        // Read alongside standard output, because a full error pipe would block the program while
        // the test waits for its next line.
        Task<string> errors = program.StandardError.ReadToEndAsync();
        try
        {
            ReadUntil(program, Program.FirstFrameLine);
            Vector2 carrom = StartScene.Entries.Single(e => e.Code == "CARROM").Centre;
            // The press is held for a few frames, as a finger would, before the release clicks.
            WindowInput.PointerDown(carrom, processId: program.Id);
            HoldPress();
            WindowInput.PointerUp();
            ReadUntil(program, "AndroidBridge.LaunchUnitySubApps - Called");
            ReadUntil(program, "AndroidBridge.SetAndroidGameState - Completed");
            // Empties the pipe until the program closes it, so that the program cannot stall on a
            // full one before its last frame.
            program.StandardOutput.ReadToEnd();
            Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not stop at its frame limit");
        }
        finally
        {
            // Reached with the program still running when a step above has thrown.
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }

        Assert.True(program.ExitCode == 0, "exit " + program.ExitCode + ": " + errors.Result);
        string[] methods = File.ReadAllLines(record).Select(l => (string)JObject.Parse(l)["method"]!).ToArray();
        string[] handshake = { "setUnityCallback", "onSubAppSceneReady", "onRoomReady", "Updateltid", "SetAndroidGameState" };
        // Each search starts one past the last hit, so the steps must come in this order but other
        // calls may lie between them. Starting from -1 makes the first search begin at 0.
        int at = -1;
        foreach (string step in handshake)
        {
            at = Array.IndexOf(methods, step, at + 1);
            Assert.True(at >= 0, step + " missing or out of order in " + string.Join(", ", methods));
        }
        Screenshot image = Screenshot.Load(shot);
        Assert.True(image.DistinctColors() > 8, "the game screen is (nearly) one flat colour");
        File.Copy(shot, WindowRun.ScreenshotPath("desktop-carrom-launched"), overwrite: true);
    }

    private static void HoldPress()
    {
        using Process hold = Process.Start(new ProcessStartInfo("xdotool", "sleep 0.15") { UseShellExecute = false })!;
        hold.WaitForExit();
    }

    /// <summary>Reads the program's output until a line holds the text; blocking reads, no sleeps.</summary>
    private static void ReadUntil(Process program, string text)
    {
        // Lines read here are gone for later calls, so callers must ask for texts in the order
        // they are printed. The lines kept serve the failure message, which shows the last 20.
        var seen = new List<string>();
        while (program.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains(text, StringComparison.Ordinal)) return;
            seen.Add(line);
        }
        throw new Xunit.Sdk.XunitException("The program ended before \"" + text + "\": " + string.Join("\n", seen.TakeLast(20)));
    }
}
