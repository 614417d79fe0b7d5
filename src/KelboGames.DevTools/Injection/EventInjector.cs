using KelboSocket;
using Newtonsoft.Json;

namespace KelboGames.DevTools;

/// <summary>
/// Hands a prepared server event to the scene's event handler on the road the host bridges use, so the handler
/// gates, parses and delivers it exactly like a relayed one.
/// </summary>
public static class EventInjector
{
    /// <summary>The names the injectors know; any other is logged as unhandled and injected all the same.</summary>
    public static readonly IReadOnlySet<string> KnownNames = new HashSet<string>(StringComparer.Ordinal)
    {
        "TBL", "AD", "TUT", "JT", "WD", "GO", "SP", "MUK", "CB", "LAST_MOVE", "LT", "RC", "RELAY", "GAB", "UTS", "GTI",
    };

    // Date-like texts stay texts: the handler reads the text itself again.
    private static readonly JsonSerializerSettings EnvelopeSettings = new() { DateParseHandling = DateParseHandling.None };

    // Texts quoted in a log line are cut here: an event text can be megabytes.
    private const int LoggedTextLength = 500;

    /// <summary>Injects the event; false (after a log line saying which) when the text is no event.</summary>
    public static bool ExecuteEvent(string? json, string which)
    {
        ResponseData? envelope;
        try
        {
            envelope = JsonConvert.DeserializeObject<ResponseData>(json ?? string.Empty, EnvelopeSettings);
        }
        catch (JsonException e)
        {
            CustomLog.Log(which + " is no event text and is skipped: " + e.Message + " Text: " + Cut(json), CustomLogType.error);
            return false;
        }
        if (envelope == null)
        {
            CustomLog.Log(which + " is empty and is skipped", CustomLogType.error);
            return false;
        }
        string name = envelope.en ?? string.Empty;
        if (!KnownNames.Contains(name)) CustomLog.Log("UnHandled response " + json);
        HandlerList.Raise(KelboEventActions.OnGameplayEventsRecieved, name, json!);
        return true;
    }

    private static string Cut(string? text)
    {
        text ??= string.Empty;
        return text.Length <= LoggedTextLength ? text : text.Substring(0, LoggedTextLength) + "...";
    }
}
