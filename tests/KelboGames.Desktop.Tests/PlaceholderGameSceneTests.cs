using Engine.Scenes;
using Engine.Text;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.Scenes;
using KelboUI;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The stand-in game scenes as the desktop host drives them.</summary>
public sealed class PlaceholderGameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each case has its own folder and the fixed
    /// file name in Session cannot clash between cases.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-placeholder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Session(params string[] steps)
    {
        string path = Path.Combine(_folder, "session.jsonl");
        File.WriteAllLines(path, steps);
        return path;
    }

    /// <summary>
    /// The prefix match needs the recording to be compact JSON with "event" as its first property;
    /// First throws if no line matches.
    /// </summary>
    private static string BuiltInTableInfo() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "CARROM.jsonl")).First(l => l.StartsWith("{\"event\":\"GTI\"", StringComparison.Ordinal));

    /// <summary>
    /// Single throws when no label or more than one carries the name, so a duplicated line in the
    /// scene fails the test too.
    /// </summary>
    private static Label Line(string name) => EngineObject.FindObjectsOfType<Label>().Single(l => l.name == name);

    [Fact]
    public void The_host_countdown_ends_once_and_the_table_info_hides_its_panel_first()
    {
        // The countdown is given 3 and the table info follows a delay of 1, so the info arrives
        // while the countdown is still running.
        using var rig = new DesktopHostRig(sessionPath: Session("{\"call\":\"UpdateCountDown\",\"args\":[3]}", "{\"delay\":1}", BuiltInTableInfo()));
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => EngineObject.FindObjectOfType<Countdown>() is { isCountDownFinished: false }, what: "the countdown's start");
        GameObject panel = EngineObject.FindObjectOfType<Countdown>()!.loaderPanel!;
        Assert.True(panel.activeSelf);

        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        Assert.False(panel.activeSelf);
        // The panel is already hidden here, yet completion has not been reported: hiding the panel
        // must not end the countdown.
        Assert.Equal(-1, rig.IndexOf("OnCountDownComplete"));

        rig.Until(() => rig.IndexOf("OnCountDownComplete") >= 0, maxFrames: 180, what: "the end of the countdown");
        // These further frames give a second completion call time to appear; without them
        // Assert.Single could pass too early.
        rig.Frames(120);
        Assert.Single(rig.Host.Calls, c => c.Method == "OnCountDownComplete");
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_table_line_and_the_seats_show_what_fits_of_the_server_texts()
    {
        JObject step = JObject.Parse(BuiltInTableInfo());
        JToken data = step["json"]!["data"]!;
        // 1 << 20 is 1,048,576 characters, far past what the line may show.
        data["_id"] = new string('7', 1 << 20);
        var seats = (JArray)data["pi"]!;
        // Each emoji takes two UTF-16 units, so this name is 200,000 chars but 100,000 visible
        // characters; a cut by chars could split a pair.
        seats[1]["ui"]!["un"] = string.Concat(Enumerable.Repeat("😀", 100_000));
        // The added seats share number 2 and one name, so whichever of them falls on the last
        // shown row reads the same.
        for (int i = 0; i < 1_000; i++) seats.Add(new JObject { ["si"] = 2, ["ui"] = new JObject { ["un"] = "Bot" } });
        // Carrom has its own scene now: the table goes to a game that still stands in.
        data["gameplayServer"]!["gameName"] = "HC";
        using var rig = new DesktopHostRig(sessionPath: Session(step.ToString(Formatting.None)));
        rig.Start();
        rig.Host.Launch("HC");
        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        rig.Frames(2);

        string table = Line("TableLine").text;
        Assert.StartsWith("Table " + new string('7', PlaceholderGameScene.TableIdElements) + ServerText.Ellipsis + ", seats 2", table);
        string[] shown = Line("PlayersLine").text.Split('\n');
        // The extra row is the lone ellipsis that stands for the seats left out.
        Assert.Equal(PlaceholderGameScene.SeatsShown + 1, shown.Length);
        Assert.Equal("Seat 1  " + string.Concat(Enumerable.Repeat("😀", PlaceholderGameScene.NameElements)) + ServerText.Ellipsis, shown[1]);
        Assert.Equal(("Seat 2  Bot", ServerText.Ellipsis), (shown[^2], shown[^1]));
    }

    [Fact]
    public void The_seats_show_the_player_names_of_the_table_info_in_their_script()
    {
        // The Dramo table's seats in a game that still has its stand-in.
        JObject step = JObject.Parse(File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "SNLD.jsonl"))
            .First(l => l.StartsWith("{\"event\":\"GTI\"", StringComparison.Ordinal)));
        step["json"]!["data"]!["gameplayServer"]!["gameName"] = "CARROM";
        using var rig = new DesktopHostRig(sessionPath: Session(step.ToString(Formatting.None)));
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        rig.Frames(2);

        Label seats = Line("PlayersLine");
        Assert.Equal("Seat 0  Desktop Player\nSeat 1  प्रिया शर्मा", seats.text);
        Assert.Same(FontLibrary.Merged, seats.font);
    }

    [Theory]
    [InlineData(null, 3, "")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abcd", 3, "abc…")]
    [InlineData("😀😀😀😀", 2, "😀😀…")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301…")]
    [InlineData("one\ntwo\r\nthree", 20, "one two three")]
    public void A_server_text_is_cut_by_whole_characters_onto_one_line(string? text, int elements, string shown)
    {
        // The limit counts text elements and leaves out the ellipsis: "abcd" at 3 gives three
        // letters plus "…". An emoji, or an e with its combining accent, counts as one, and "\r\n"
        // becomes a single space.
        Assert.Equal(shown, ServerText.Line(text, elements));
    }
}
