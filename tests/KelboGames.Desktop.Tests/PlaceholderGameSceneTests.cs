using Engine.Scenes;
using KelboGames.Desktop.Host;
using KelboUI;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The stand-in game scenes as the desktop host drives them.</summary>
public sealed class PlaceholderGameSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-placeholder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Session(params string[] steps)
    {
        string path = Path.Combine(_folder, "session.jsonl");
        File.WriteAllLines(path, steps);
        return path;
    }

    private static string BuiltInTableInfo() =>
        File.ReadLines(Path.Combine(new DesktopHostSettings().SessionFolder, "CARROM.jsonl")).First(l => l.StartsWith("{\"event\":\"GTI\"", StringComparison.Ordinal));

    [Fact]
    public void The_host_countdown_ends_once_and_the_table_info_hides_its_panel_first()
    {
        using var rig = new DesktopHostRig(sessionPath: Session("{\"call\":\"UpdateCountDown\",\"args\":[3]}", "{\"delay\":1}", BuiltInTableInfo()));
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => EngineObject.FindObjectOfType<Countdown>() is { isCountDownFinished: false }, what: "the countdown's start");
        GameObject panel = EngineObject.FindObjectOfType<Countdown>()!.loaderPanel!;
        Assert.True(panel.activeSelf);

        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        Assert.False(panel.activeSelf);
        Assert.Equal(-1, rig.IndexOf("OnCountDownComplete"));

        rig.Until(() => rig.IndexOf("OnCountDownComplete") >= 0, maxFrames: 180, what: "the end of the countdown");
        rig.Frames(120);
        Assert.Single(rig.Host.Calls, c => c.Method == "OnCountDownComplete");
        Assert.False(panel.activeSelf);
    }
}
