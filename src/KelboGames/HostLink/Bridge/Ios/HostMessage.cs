using System.Globalization;
using KelboSocket;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboSockets.Bridge;

/// <summary>
/// One host call's JSON object, read key by key with the JSON type each key must have. A text that is no JSON
/// object, or a key missing or of another type, fails the read with the key's name. The text is parsed when it
/// is first read, so what a reader logs before its first key is logged for a text that is no JSON too.
/// </summary>
public sealed class HostMessage
{
    private static readonly JsonLoadSettings Load = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

    private readonly string? _text;
    private JObject? _parsed;

    private HostMessage(string? text) => _text = text;

    private JObject Json => _parsed ??= ParseObject(_text);

    /// <summary>
    /// Reads the whole message first, then applies what the reader returned; a message that fails is logged
    /// (the text only when it may be logged) and nothing of it is applied. Nothing goes back into the host.
    /// </summary>
    public static void Receive(string operation, string? json, Func<HostMessage, Action?> read, bool quiet = false)
    {
        Action? apply;
        try
        {
            apply = read(new HostMessage(json));
        }
        catch (Exception e)
        {
            CustomLog.Log(operation + " refused: " + e.Message + (quiet ? string.Empty : ", json " + json), CustomLogType.error);
            return;
        }
        try
        {
            apply?.Invoke();
        }
        catch (Exception e)
        {
            CustomLog.Log(operation + " failed: " + e.GetType().Name + ": " + e.Message, CustomLogType.error);
        }
    }

    private static JObject ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("the message is empty");
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Decimal };
        JToken token;
        try
        {
            token = JToken.ReadFrom(reader, Load);
            if (reader.Read()) throw new FormatException("the message goes on after its JSON");
        }
        catch (JsonException e)
        {
            throw new FormatException("the message is no JSON: " + e.Message, e);
        }
        return token as JObject ?? throw new FormatException("the message is no JSON object");
    }

    public string Text(string key) =>
        Member(key) is { Type: JTokenType.String } value ? (string)value! : throw Mistyped(key, "text");

    public int Int(string key) =>
        Member(key) is JValue { Type: JTokenType.Integer, Value: long n } && n >= int.MinValue && n <= int.MaxValue
            ? (int)n
            : throw Mistyped(key, "32-bit integer");

    public bool Flag(string key) =>
        Member(key) is { Type: JTokenType.Boolean } value ? (bool)value : throw Mistyped(key, "flag");

    /// <summary>A JSON object, or a text that holds one, written out indented.</summary>
    public string ObjectText(string key)
    {
        JToken? value = Member(key);
        if (value is { Type: JTokenType.String })
        {
            try
            {
                value = ParseObject((string?)value);
            }
            catch (FormatException)
            {
                throw Mistyped(key, "JSON object");
            }
        }
        return value is JObject json ? json.ToString(Formatting.Indented) : throw Mistyped(key, "JSON object");
    }

    public override string ToString() => Json.ToString(Formatting.None);

    private JToken? Member(string key) => Json.TryGetValue(key, StringComparison.Ordinal, out JToken? value) ? value : null;

    private FormatException Mistyped(string key, string type) =>
        new(Member(key) is null ? "key \"" + key + "\" is missing" : string.Format(CultureInfo.InvariantCulture, "key \"{0}\" is no {1}", key, type));
}
