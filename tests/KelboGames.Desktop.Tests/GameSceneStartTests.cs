/*
 * Plays a short scripted session through the desktop host to check how a running countdown and an
 * arriving table info interact in the Carrom scene. The rig steps frames until a condition holds,
 * and the order of events is read from the calls the host recorded. A separate theory checks how
 * server texts are shortened for display.
 */
using Engine.Scenes;
using Engine.Text;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.Scenes;
using KelboUI;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>A game scene's start as the desktop host drives it, and the host's own lines.</summary>
public sealed class GameSceneStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-scene-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writes one step per line, in the order the host is to play them.
    /// </summary>
    private string Session(params string[] steps)
    {
        string path = Path.Combine(_folder, "session.jsonl");
        File.WriteAllLines(path, steps);
        return path;
    }

    /// <summary>
    /// Takes the first table info of the shipped Carrom session by its exact line start, and throws
    /// if no line begins that way.
    /// </summary>
    private static string BuiltInTableInfo() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "CARROM.jsonl")).First(l => l.StartsWith("{\"event\":\"GTI\"", StringComparison.Ordinal));

    [Fact]
    public void The_host_countdown_ends_once_and_the_table_info_hides_its_panel_first()
    {
        // The delay is shorter than the countdown, so the table info arrives while it is still
        // counting.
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
        // The extra 120 frames give a second completion the time to appear.
        rig.Frames(120);
        Assert.Single(rig.Host.Calls, c => c.Method == "OnCountDownComplete");
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// The limit counts characters as a reader sees them: an emoji of two UTF-16 units is one, and
    /// so is a letter with its combining accent. The ellipsis comes on top, so "abcd" cut to 3
    /// shows "abc…", and "\r\n" becomes a single space.
    /// </summary>
    [Theory]
    [InlineData(null, 3, "")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abcd", 3, "abc…")]
    [InlineData("😀😀😀😀", 2, "😀😀…")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301…")]
    [InlineData("one\ntwo\r\nthree", 20, "one two three")]
    public void A_server_text_is_cut_by_whole_characters_onto_one_line(string? text, int elements, string shown)
    {
        Assert.Equal(shown, ServerText.Line(text, elements));
    }
}
