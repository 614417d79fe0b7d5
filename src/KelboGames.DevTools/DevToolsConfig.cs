using KelboSocket;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.DevTools;

/// <summary>
/// The test scene's settings, read from a JSON file whose path is given or set in an environment variable: which
/// list and entry to use, the two connection headers and the endpoint lists. The repository only carries an
/// example pointing at 127.0.0.1; a real file stays with whoever runs the scene.
/// </summary>
public sealed class DevToolsConfig
{
    public const string PathVariable = "KELBO_DEVTOOLS_CONFIG";

    // Endpoints and a few login records: anything bigger is no such file.
    private const long MaxFileBytes = 1024 * 1024;

    public bool isStage = true;
    public int spIndex;
    public int ng_idx;
    public string ng_ipx = string.Empty;
    public WebSocketSO wsConnectionDetails = new();

    /// <summary>The socket's waits; tests step their own.</summary>
    public WebSockets.IConnectionDelays? Delays { get; set; }

    /// <summary>Makes the socket's client; tests give their own.</summary>
    public Func<WebSockets.IWebSocket>? ClientFactory { get; set; }

    /// <summary>The given path, else the environment variable's; null when neither is set.</summary>
    public static string? PathFrom(string? given) =>
        !string.IsNullOrEmpty(given) ? given : Environment.GetEnvironmentVariable(PathVariable) is { Length: > 0 } set ? set : null;

    /// <summary>Reads the file; a file that is missing, a folder, too big or not such a record throws with the reason.</summary>
    public static DevToolsConfig Load(string path)
    {
        ToolFile.Check(path, "a developer tools config", MaxFileBytes);
        return Parse(File.ReadAllText(path));
    }

    public static DevToolsConfig Parse(string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("the developer tools config is no JSON object: " + e.Message, e);
        }
        try
        {
            var config = new DevToolsConfig
            {
                isStage = root.Value<bool?>("isStage") ?? true,
                spIndex = root.Value<int?>("spIndex") ?? 0,
                ng_idx = root.Value<int?>("ng_idx") ?? 0,
                ng_ipx = root.Value<string?>("ng_ipx") ?? string.Empty,
            };
            config.wsConnectionDetails.stagingDetails = Entries(root["stagingDetails"]);
            config.wsConnectionDetails.liveDetails = Entries(root["liveDetails"]);
            return config;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            throw new FormatException("the developer tools config has a value of the wrong type: " + e.Message, e);
        }
    }

    /// <summary>An entry's login record may be written as an object or as its JSON text.</summary>
    private static List<WebSocketSO.SpConnectDetails> Entries(JToken? list)
    {
        var entries = new List<WebSocketSO.SpConnectDetails>();
        if (list == null || list.Type == JTokenType.Null) return entries;
        if (list is not JArray array) throw new FormatException("an endpoint list is no array");
        foreach (JToken item in array)
        {
            if (item is not JObject entry) throw new FormatException("an endpoint entry is no object");
            JToken? query = entry["spJsonQuery"];
            entries.Add(new WebSocketSO.SpConnectDetails
            {
                gameName = Enum.TryParse(entry.Value<string?>("gameName"), ignoreCase: false, out GameName game) ? game : GameName.NONE,
                apiHitPoint = entry.Value<string?>("apiHitPoint"),
                url = entry.Value<string?>("url"),
                spJsonQuery = query is JObject record ? record.ToString(Formatting.None) : query?.Value<string?>(),
            });
        }
        return entries;
    }
}
