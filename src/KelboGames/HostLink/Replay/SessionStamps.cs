using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames;

/// <summary>
/// Which keys of which server event are stamps: in a session they are milliseconds after the session's start,
/// and the host turns them into epoch milliseconds as it sends them. The rule depends on the event, since the
/// same key can be a stamp in one game's event and a count or a flag in another's; each game adds its own.
/// </summary>
public sealed class SessionStamps
{
    /// <summary>Every event's data carries the server's time of sending.</summary>
    public const string EveryEvent = "*";

    private readonly ConcurrentDictionary<string, string[]> _keys = new(StringComparer.Ordinal);

    /// <summary>The shared events' stamps; the games add theirs at start-up.</summary>
    public static SessionStamps Shared { get; } = new SessionStamps()
        .Add(EveryEvent, "currentTimeStamp")
        .Add("GTI", "gtiSentTime", "tableStartTime")
        .Add("UTS", "turnStartTime")
        .Add("TBL", "tblStartTime")
        .Add(KelboSocket.ResponseCodes.TBL, "tblStartTime")
        .Add(KelboSocket.ResponseCodes.RoundStarted, "turnStartTime")
        .Add(KelboSocket.ResponseCodes.RoundCountDown, "roundStartTime");

    /// <summary>Adds stamp keys for an event relayed by name (<see cref="EveryEvent"/> for all events).</summary>
    public SessionStamps Add(string eventName, params string[] keys)
    {
        _keys.AddOrUpdate(eventName, keys, (_, known) => known.Union(keys, StringComparer.Ordinal).ToArray());
        return this;
    }

    /// <summary>Adds stamp keys for an event relayed by its numeric code.</summary>
    public SessionStamps Add(int eventCode, params string[] keys) => Add(CodeKey(eventCode), keys);

    public bool IsStamp(string eventName, string key) => Has(EveryEvent, key) || Has(eventName, key);

    public bool IsStamp(int eventCode, string key) => IsStamp(CodeKey(eventCode), key);

    /// <summary>
    /// The event text as the server would send it: the event's stamps, at any depth, turned into epoch
    /// milliseconds. A negative stamp means "none" and is kept. A stamp that leaves the 64-bit range throws.
    /// </summary>
    public string ServerText(string eventName, JToken json, long sessionStartEpochMs)
    {
        JToken server = ServerJson(eventName, json, sessionStartEpochMs);
        return server.Type == JTokenType.String ? (string)server! : server.ToString(Formatting.None);
    }

    /// <summary>
    /// The event as <see cref="ServerText"/> gives it, as a copy of the JSON for a host that reads it on; an event
    /// given as a text is that text.
    /// </summary>
    public JToken ServerJson(string eventName, JToken json, long sessionStartEpochMs)
    {
        if (json.Type == JTokenType.String) return json;
        JToken copy = json.DeepClone();
        foreach (JProperty property in copy.SelectTokens("$..*").OfType<JValue>().Select(v => v.Parent).OfType<JProperty>().ToList())
        {
            if (property.Value.Type != JTokenType.Integer || !IsStamp(eventName, property.Name)) continue;
            if (property.Value is not JValue { Value: long relative } || relative > long.MaxValue - sessionStartEpochMs)
                throw new OverflowException("the stamp \"" + property.Name + "\" is beyond the 64-bit range");
            if (relative >= 0) property.Value = sessionStartEpochMs + relative;
        }
        return copy;
    }

    public string ServerText(int eventCode, JToken json, long sessionStartEpochMs) => ServerText(CodeKey(eventCode), json, sessionStartEpochMs);

    private bool Has(string eventKey, string key) => _keys.TryGetValue(eventKey, out string[]? keys) && Array.IndexOf(keys, key) >= 0;

    private static string CodeKey(int eventCode) => "#" + eventCode.ToString(CultureInfo.InvariantCulture);
}
