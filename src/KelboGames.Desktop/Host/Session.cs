using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop.Host;

/// <summary>A recorded table: one JSON object per line (blank lines and lines starting with # are skipped).</summary>
public sealed class Session
{
    /// <summary>Server stamp keys; their values in a session are milliseconds after the session's start.</summary>
    public static readonly string[] StampKeys = { "currentTimeStamp", "turnStartTime", "gtiSentTime", "tableStartTime", "tblStartTime", "roundStartTime" };

    public Session(IReadOnlyList<SessionStep> steps) => Steps = steps;

    public IReadOnlyList<SessionStep> Steps { get; }

    public static Session Load(string path) => Parse(File.ReadAllText(path));

    public static Session Parse(string text)
    {
        var steps = new List<SessionStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            JObject step;
            try
            {
                step = JObject.Parse(line);
            }
            catch (JsonException e)
            {
                throw new FormatException("Session line " + (i + 1) + ": " + e.Message, e);
            }
            steps.Add(SessionStep.Parse(step, i + 1));
        }
        return new Session(steps);
    }

    /// <summary>The event text as the server would send it: relative stamps turned into epoch milliseconds.</summary>
    public static string ServerText(JToken json, long sessionStartEpochMs)
    {
        if (json.Type == JTokenType.String) return (string)json!;
        JToken copy = json.DeepClone();
        foreach (JProperty stamp in copy.SelectTokens("$..*").OfType<JValue>().Select(v => v.Parent).OfType<JProperty>().ToList())
        {
            if (Array.IndexOf(StampKeys, stamp.Name) >= 0 && stamp.Value.Type == JTokenType.Integer && (long)stamp.Value >= 0)
                stamp.Value = sessionStartEpochMs + (long)stamp.Value;
        }
        return copy.ToString(Formatting.None);
    }
}
