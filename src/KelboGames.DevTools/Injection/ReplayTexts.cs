using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.DevTools;

/// <summary>
/// Recorded event texts whose server times are milliseconds after the replay's start, as session files keep them;
/// they become epoch milliseconds when the replay starts.
/// </summary>
public static class ReplayTexts
{
    // A match is a few hundred events; a file far bigger than that is no replay.
    private const long MaxFileBytes = 16L * 1024 * 1024;

    private static int registered;

    /// <summary>The shared stamp rule with Hand Cricket's times, added once; the toss's round start is one too.</summary>
    public static SessionStamps Stamps
    {
        get
        {
            if (Interlocked.Exchange(ref registered, 1) == 0)
            {
                KHC.HandCricketStamps.AddTo(SessionStamps.Shared);
                SessionStamps.Shared.Add(KHC.GameEvents.KHC_SocketEvent.SC, "srt");
            }
            return SessionStamps.Shared;
        }
    }

    /// <summary>The file's texts, one a line; blank lines and lines starting with "#" are skipped.</summary>
    public static List<string> Load(string path)
    {
        ToolFile.Check(path, "a replay file", MaxFileBytes);
        return File.ReadLines(path).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
    }

    /// <summary>
    /// The text with its stamps turned into epoch milliseconds. A text that is no event object stays as it is, so
    /// that the injector says so when its turn comes.
    /// </summary>
    public static string Stamped(string text, long startEpochMs)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            if (JToken.ReadFrom(reader) is not JObject json || json.Value<string?>("en") is not { } name) return text;
            return Stamps.ServerText(name, json, startEpochMs);
        }
        catch (Exception e) when (e is JsonException or OverflowException or InvalidCastException or FormatException)
        {
            return text;
        }
    }
}
