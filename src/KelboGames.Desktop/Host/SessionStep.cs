using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop.Host;

/// <summary>
/// One step of a session: a server event by name ("event") or code ("code") with its "json"; a host call
/// ("call" with "args"); a wait for a module call ("waitFor", with "event" for a "SendEvent" of that name); or a
/// "delay" in seconds.
/// </summary>
public sealed record SessionStep(SessionStepKind Kind, string? Name, int Code, JToken? Json, JArray? Args, double Seconds)
{
    public static SessionStep Parse(JObject line, int number)
    {
        if (line["waitFor"] is { } wait) return new(SessionStepKind.WaitFor, (string?)wait, 0, line["event"], null, 0);
        if (line["delay"] is { } delay) return new(SessionStepKind.Delay, null, 0, null, null, (double)delay);
        if (line["call"] is { } call) return new(SessionStepKind.Call, (string?)call, 0, null, line["args"] as JArray ?? new JArray(), 0);
        if (line["code"] is { } code) return new(SessionStepKind.Code, null, (int)code, Required(line, number), null, 0);
        if (line["event"] is { } name) return new(SessionStepKind.Event, (string?)name, 0, Required(line, number), null, 0);
        throw new FormatException("Session line " + number + " is no known step.");
    }

    private static JToken Required(JObject line, int number) =>
        line["json"] ?? throw new FormatException("Session line " + number + " has an event without \"json\".");
}
