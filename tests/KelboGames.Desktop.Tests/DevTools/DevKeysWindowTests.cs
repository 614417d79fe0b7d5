using System.Diagnostics;
using Engine.Raylib;
using Engine.Raylib.Testing;
using KelboGames.DevTools;
using Xunit;

namespace KelboGames.Desktop.Tests.DevTools;

/// <summary>
/// The desktop program with --dev-keys in a real window: the Hand Cricket scene opens, and the keys 0, G, C, I and S
/// inject the login, the table info, the toss, the innings start and the first ball, which opens the run pad.
/// </summary>
public sealed class DevKeysWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-dev-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_keys_play_a_prepared_match_up_to_the_pad_open_for_the_first_ball()
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        string shot = Path.Combine(_folder, "pad.png");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = _folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "KelboGames.Desktop.dll"), "--game", "HC", "--dev-keys", "--frames", "1500", "--screenshot", shot })
            start.ArgumentList.Add(a);
        start.Environment["KELBO_DATA_DIR"] = Path.Combine(_folder, "data");

        using Process program = Process.Start(start)!;
        Task<string> errors = program.StandardError.ReadToEndAsync();
        var seen = new List<string>();
        try
        {
            ReadUntil(program, InjectorLaunch.JoinedLine + "HandCricket", seen);
            foreach ((string key, string name) in new[] { ("0", "SP"), ("g", "GTI"), ("c", "SC"), ("i", "INS"), ("s", "TS") })
            {
                // Held for a few frames, as a finger would, before the release.
                WindowInput.KeyDown(key, program.Id);
                Hold();
                WindowInput.KeyUp(key);
                ReadUntil(program, "Executing event " + name + " from Mapper", seen);
            }
            seen.AddRange(program.StandardOutput.ReadToEnd().Split('\n'));
            Assert.True(program.WaitForExit(TimeSpan.FromSeconds(90)), "the program did not stop at its frame limit");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }

        Assert.True(program.ExitCode == 0, "exit " + program.ExitCode + ": " + errors.Result);
        Assert.DoesNotContain(seen, l => l.Contains("No Such event is registered", StringComparison.Ordinal));
        Assert.DoesNotContain(seen, l => l.Contains("is no event text", StringComparison.Ordinal));
        Screenshot image = Screenshot.Load(shot);
        Assert.True(image.DistinctColors() > 16, "the Hand Cricket screen is (nearly) flat");
        File.Copy(shot, WindowRun.ScreenshotPath("devtools-dev-keys-pad"), overwrite: true);
    }

    private static void Hold()
    {
        using Process hold = Process.Start(new ProcessStartInfo("xdotool", "sleep 0.15") { UseShellExecute = false })!;
        hold.WaitForExit();
    }

    /// <summary>Reads the program's output until a line holds the text; blocking reads, no sleeps.</summary>
    private static void ReadUntil(Process program, string text, List<string> seen)
    {
        while (program.StandardOutput.ReadLine() is { } line)
        {
            seen.Add(line);
            if (line.Contains(text, StringComparison.Ordinal)) return;
        }
        throw new Xunit.Sdk.XunitException("The program ended before \"" + text + "\": " + string.Join("\n", seen.TakeLast(20)));
    }
}
