using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop.Host;

/// <summary>
/// One step of a session: a server event by name ("event") or code ("code") with its "json"; a host call
/// ("call" with "args"); a wait for a module call ("waitFor", with "event" for a "SendEvent" of that name); or a
/// "delay" in seconds; on the iOS path's own game server a "close" with its code and "reason", an "abort", and
/// seconds of refusing connections ("refuse") or of not answering pings ("silence"). <see cref="Line"/> is the
/// step's line in its file. An event may name a value it copies from the module's last sent event ("copy").
/// </summary>
public sealed record SessionStep(SessionStepKind Kind, string? Name, int Code, JToken? Json, JArray? Args, double Seconds, int Line)
{
    public SessionCopy? Copy { get; init; }

    /// <summary>Reads a step; a value of the wrong type is refused here, with the line, before anything plays.</summary>
    public static SessionStep Parse(JObject line, int number)
    {
        if (line["waitFor"] is { } wait)
        {
            JToken? eventName = line["event"];
            if (eventName != null) Text(eventName, "event", number);
            return new(SessionStepKind.WaitFor, Text(wait, "waitFor", number), 0, eventName, null, 0, number);
        }
        if (line["delay"] is { } delay) return new(SessionStepKind.Delay, null, 0, null, null, DelaySeconds(delay, number), number);
        if (line["call"] is { } call)
        {
            string method = Text(call, "call", number);
            JArray args = Arguments(line["args"], number);
            if (!ListenerInterface.Methods.TryGetValue(method, out string[]? types))
                throw Refused(number, "\"" + method + "\" is no method of the host's listener");
            if (types.Length != args.Count)
                throw Refused(number, "\"" + method + "\" takes " + types.Length + " arguments, not " + args.Count);
            return new(SessionStepKind.Call, method, 0, null, args, 0, number);
        }
        if (line["close"] is { } close)
            return new(SessionStepKind.Close, CloseReason(line["reason"], number), CloseCode(close, number), null, null, 0, number);
        if (line["abort"] is { } abort)
            return abort.Type == JTokenType.Boolean && (bool)abort
                ? new(SessionStepKind.Abort, null, 0, null, null, 0, number)
                : throw Refused(number, "\"abort\" takes true");
        if (line["refuse"] is { } refuse) return new(SessionStepKind.Refuse, null, 0, null, null, SecondsOf(refuse, "refuse", number), number);
        if (line["silence"] is { } silence) return new(SessionStepKind.Silence, null, 0, null, null, SecondsOf(silence, "silence", number), number);
        if (line["code"] is { } code) return new(SessionStepKind.Code, null, EventCode(code, number), Required(line, number), null, 0, number);
        if (line["event"] is { } name)
            return new(SessionStepKind.Event, Text(name, "event", number), 0, Required(line, number), null, 0, number) { Copy = CopyOf(line["copy"], number) };
        throw Refused(number, "no known step (event, code, call, waitFor, delay, close, abort, refuse or silence)");
    }

    public static FormatException Refused(int number, string reason, Exception? inner = null) =>
        new("Session line " + number + ": " + reason, inner);

    private static string Text(JToken value, string key, int number) =>
        value.Type == JTokenType.String && ((string?)value)!.Length > 0
            ? (string)value!
            : throw Refused(number, "\"" + key + "\" is not a name");

    private static double DelaySeconds(JToken value, int number) => SecondsOf(value, "delay", number);

    private static double SecondsOf(JToken value, string key, int number)
    {
        double seconds = value.Type is JTokenType.Integer or JTokenType.Float ? (double)value : double.NaN;
        return double.IsFinite(seconds) && seconds >= 0
            ? seconds
            : throw Refused(number, "\"" + key + "\" is not a number of seconds, 0 or more");
    }

    // The codes a server may put in a close frame: the normal close and the ones kept for applications.
    private static int CloseCode(JToken value, int number) =>
        value.Type == JTokenType.Integer && value is JValue { Value: long code } && (code == 1000 || code is >= 3000 and <= 4999)
            ? (int)code
            : throw Refused(number, "\"close\" is not a close code a server sends (1000, or 3000 to 4999)");

    // A close frame holds at most 123 bytes of reason.
    private static string CloseReason(JToken? value, int number) => value switch
    {
        null => string.Empty,
        { Type: JTokenType.String } when System.Text.Encoding.UTF8.GetByteCount((string)value!) <= 123 => (string)value!,
        _ => throw Refused(number, "\"reason\" is not a text of at most 123 bytes"),
    };

    private static int EventCode(JToken value, int number) =>
        value.Type == JTokenType.Integer && value is JValue { Value: long code } && code is >= int.MinValue and <= int.MaxValue
            ? (int)code
            : throw Refused(number, "\"code\" is not a whole number in the 32-bit range");

    private static SessionCopy? CopyOf(JToken? value, int number) => value switch
    {
        null => null,
        JObject copy when copy["from"] is { } from && copy["key"] is { } key => new SessionCopy(Text(from, "from", number), Text(key, "key", number)),
        _ => throw Refused(number, "\"copy\" is not {\"from\": event name, \"key\": member of its data}"),
    };

    private static JArray Arguments(JToken? value, int number) => value switch
    {
        null => new JArray(),
        JArray args => args,
        _ => throw Refused(number, "\"args\" is not a list"),
    };

    private static JToken Required(JObject line, int number) =>
        line["json"] ?? throw Refused(number, "an event without \"json\"");
}
