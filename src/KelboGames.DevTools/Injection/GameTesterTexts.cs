using KHC;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.DevTools;

/// <summary>
/// The key tester's prepared texts, read from a file that holds each text by the tester's field name (as an object
/// or as its JSON text) and <c>myPlayerId</c>; their server times are made relative to the moment they are applied.
/// </summary>
public static class GameTesterTexts
{
    public const string ShippedFile = "Replays/hand-cricket-keys.json";

    private const long MaxFileBytes = 4L * 1024 * 1024;

    public static JObject Load(string path)
    {
        ToolFile.Check(path, "a tester file", MaxFileBytes);
        try
        {
            using var reader = new JsonTextReader(new StreamReader(path)) { DateParseHandling = DateParseHandling.None };
            return JToken.ReadFrom(reader) as JObject ?? throw new FormatException(path + " holds no JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException(path + " is no JSON object: " + e.Message, e);
        }
    }

    /// <summary>Fills the tester's texts, their server times counted from the given epoch milliseconds.</summary>
    public static void Apply(GameTester tester, JObject texts, long startEpochMs)
    {
        string? Text(string key) => texts[key] switch
        {
            null => null,
            JValue { Type: JTokenType.String } value => ReplayTexts.Stamped((string)value!, startEpochMs),
            JToken token => ReplayTexts.Stamped(token.ToString(Formatting.None), startEpochMs),
        };
        tester.spJson = Text(nameof(GameTester.spJson));
        tester.gtiJson = Text(nameof(GameTester.gtiJson));
        tester.scJson = Text(nameof(GameTester.scJson));
        tester.insJson = Text(nameof(GameTester.insJson));
        tester.tsJson = Text(nameof(GameTester.tsJson));
        tester.teJson = Text(nameof(GameTester.teJson));
        tester.tpJson = Text(nameof(GameTester.tpJson));
        tester.ineJson = Text(nameof(GameTester.ineJson));
        tester.wdJson = Text(nameof(GameTester.wdJson));
        tester.myPlayerId = texts.Value<string?>(nameof(GameTester.myPlayerId));
        tester.tutJson = Text(nameof(GameTester.tutJson));
        tester.ltJson = Text(nameof(GameTester.ltJson));
    }
}
