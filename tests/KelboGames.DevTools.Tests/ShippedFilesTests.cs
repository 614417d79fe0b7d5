/*
 * Checks the files shipped with the developer tools by loading them from the source tree through
 * the same loaders the tools use. The config tests cover both lookups, by index and by address,
 * and the single exception type for bad input. The replay and key tester tests stamp texts with a
 * fixed start, so that relative times in the files become absolute times that can be compared
 * exactly. Each test runs on a new instance with its own temporary folder, which Dispose removes.
 */
using KHC;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.DevTools.Tests;

/// <summary>The example config, the shipped replay and the key tester's texts, and the config's refusals.</summary>
public class ShippedFilesTests : IDisposable
{
    /// <summary>
    /// The start handed to Stamped and Apply; expected times are written as this value plus an
    /// offset in milliseconds.
    /// </summary>
    private const long Start = 1_767_000_000_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-devtools").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Source(string name)
    {
        // Climbs from the test's output folder to the one holding the solution file, so the source
        // files are read rather than copies in the output. The tests must therefore run from
        // somewhere below the solution folder.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "KelboGames.sln"))) dir = dir.Parent;
        return Path.Combine(dir.FullName, "src", "KelboGames.DevTools", name);
    }

    [Fact]
    public void The_example_config_points_at_the_loopback_address_with_an_empty_sign_in_token()
    {
        DevToolsConfig config = DevToolsConfig.Load(Source("devtools.example.json"));
        WebSocketSO.SpConnectDetails entry = config.wsConnectionDetails.GetConnectionDetails(config.spIndex, config.isStage)!;

        Assert.Equal((GameName.HC, "http://127.0.0.1:8080", "ws://127.0.0.1:3000"), (entry.gameName, entry.apiHitPoint, entry.url));
        Assert.Equal("127.0.0.1", config.ng_ipx);
        GivenSpDataModel record = Newtonsoft.Json.JsonConvert.DeserializeObject<GivenSpDataModel>(entry.spJsonQuery!)!;
        Assert.Equal(("example-user", ""), (record.uid, record.googleToken));
        // An index without an entry gives null instead of an exception, in the staging list as in
        // the other one.
        Assert.Null(config.wsConnectionDetails.GetConnectionDetails(1, true));
        Assert.Null(config.wsConnectionDetails.GetConnectionDetails(0, false));
        Assert.Same(entry, config.wsConnectionDetails.GetConnectionDetails("127.0.0.1:3000", true));
    }

    [Theory]
    [InlineData("[]", "no JSON object")]
    [InlineData("{\"spIndex\": 1.5e40}", "wrong type")]
    [InlineData("{\"stagingDetails\": [3]}", "wrong type")]
    [InlineData("{\"stagingDetails\": [{\"url\": {}}]}", "wrong type")]
    public void A_config_that_is_no_such_record_is_refused_with_the_reason(string json, string reason)
    {
        string path = Path.Combine(_folder, "config.json");
        File.WriteAllText(path, json);

        FormatException refused = Assert.Throws<FormatException>(() => DevToolsConfig.Load(path));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        // A folder cannot be read as a file, and that failure has to surface as a FormatException
        // too, so callers need to catch one type.
        Assert.Throws<FormatException>(() => DevToolsConfig.Load(_folder));
    }

    [Fact]
    public void The_shipped_replay_is_a_whole_match_whose_times_count_from_the_replays_start()
    {
        List<string> texts = ReplayTexts.Load(Source("Replays/hand-cricket-match.jsonl"));
        JObject[] events = texts.Select(t => JObject.Parse(ReplayTexts.Stamped(t, Start))).ToArray();

        Assert.Equal("GTI", (string?)events[0]["en"]);
        Assert.Equal("WD", (string?)events[^1]["en"]);
        // Distinct yields names in order of first appearance, so this checks the order of the
        // match as well as its set of events.
        Assert.Equal(new[] { "GTI", "SC", "INS", "TS", "TP", "TE", "WD" }, events.Select(e => (string)e["en"]!).Distinct());
        Assert.Equal(2, events.Count(e => (string?)e["en"] == "INS"));
        Assert.All(events, e => Assert.InRange((long)e["data"]!["currentTimeStamp"]!, Start, Start + 120_000));
        JObject firstTurn = events.First(e => (string?)e["en"] == "TS");
        // Both ends of the turn are shifted by the same start, so stamping must leave its length
        // of 6000 ms unchanged.
        Assert.Equal(6000, (long)firstTurn["data"]!["et"]! - (long)firstTurn["data"]!["st"]!);
        Assert.True((long)firstTurn["data"]!["st"]! > Start);
        Assert.Equal(0, (int)firstTurn["data"]!["b"]!);
    }

    [Fact]
    public void The_key_tester_gets_all_eleven_texts_and_a_local_player_from_the_shipped_file()
    {
        GameTester tester = new();
        GameTesterTexts.Apply(tester, GameTesterTexts.Load(Source(GameTesterTexts.ShippedFile)), Start);

        string?[] texts = { tester.spJson, tester.gtiJson, tester.scJson, tester.insJson, tester.tsJson, tester.teJson, tester.tpJson,
            tester.ineJson, tester.wdJson, tester.tutJson, tester.ltJson };
        Assert.Equal(new[] { "SP", "GTI", "SC", "INS", "TS", "TE", "TP", "INE", "WD", "TUT", "LT" }, texts.Select(t => (string?)JObject.Parse(t!)["en"]));
        Assert.Equal("desktop-player", tester.myPlayerId);
        // The offsets in the file are added to Start: 2000 ms for the toss result's srt, 90000 ms
        // for the turn's et.
        Assert.Equal(Start + 2000, (long)JObject.Parse(tester.scJson!)["data"]!["srt"]!);
        Assert.Equal(Start + 90000, (long)JObject.Parse(tester.tsJson!)["data"]!["et"]!);
    }
}
