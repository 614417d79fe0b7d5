/*
 * Produces damaged socket frames for robustness tests. Next picks one of the given events, clones
 * it and spoils either the JSON tree or the finished text in one of twelve ways. The random draws
 * come from one seeded generator, so adding, removing or reordering a draw changes the frames that
 * follow for a given seed. Command packs frames for sending, and Describe shortens one for a
 * message.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// Frames a hostile or broken game server might send, made from real events: edited, cut short, values of the
/// wrong kind, keys missing, other packet types and namespaces, deep nesting, huge texts, garbage and binary
/// frames. A frame is a text, or bytes for a binary frame. The same seed gives the same frames.
/// </summary>
internal sealed class FrameFuzzer
{
    /// <summary>
    /// Holds JSON punctuation, number characters, white space, a NUL, Devanagari, unpaired
    /// surrogates and an emoji. It is picked from one char at a time, so even the emoji at the end
    /// comes out as half a surrogate pair.
    /// </summary>
    private const string Awkward = "{}[],:\"\\/0123456789-+.eE \t\r\n\0\u00e9\u0915\u093f\ud800\udfff\uffff\U0001F600";
    private static readonly string[] Prefixes = { "4", "42", "43", "40", "41", "44", "45", "46", "47", "4x", "0", "1", "2", "3", "5", "6", "7", "9", "42/nsp,", "42/nsp", "4212345", "42/a,77", "" };
    private static readonly string[] Names = { "GTI", "UTS", "WD", "SP", "EOT", "ENOT", "ET", "TOURNAMENT_JOIN_STATUS", "MUK", "message", "", "\u0000", "res" };

    private readonly Random _random;
    private readonly JObject[] _events;

    public FrameFuzzer(int seed, IEnumerable<JObject> events)
    {
        _random = new Random(seed);
        _events = events.ToArray();
    }

    /// <summary>Real events of the fixtures folder, less the local player's leave, which ends a table by design.</summary>
    public static IEnumerable<JObject> Fixtures(string folder) =>
        Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
            .Where(f => Path.GetFileNameWithoutExtension(f) != "LT")
            .Select(f => JToken.Parse(File.ReadAllText(f))).OfType<JObject>();

    /// <summary>
    /// Returns a string for a text frame or a byte array for a binary one. The event list must not
    /// be empty, or picking a source throws.
    /// </summary>
    public object Next()
    {
        // The helpers edit the tree in place, so they get a clone; otherwise the damage would pile
        // up in events that later frames start from.
        JObject source = (JObject)_events[_random.Next(_events.Length)].DeepClone();
        // Taken before the tree is touched, so the cases that use this text start from an
        // undamaged frame.
        string valid = Frame(source);
        switch (_random.Next(12))
        {
            case 0: return Edit(valid);
            // The upper bound of Next is exclusive, hence the + 1: the cut can leave anything from
            // an empty text to the whole frame.
            case 1: return valid[.._random.Next(valid.Length + 1)];
            case 2: return Frame(SwapValue(source));
            case 3: return Frame(DropKey(source));
            // Swaps the leading "42" written by Frame for another prefix, so "43" gives
            // 43["res",...].
            case 4: return Prefixes[_random.Next(Prefixes.Length)] + valid[Math.Min(2, valid.Length)..];
            case 5: return Garbage(_random.Next(200));
            // A huge frame carries over a million characters, so it is kept to one in twenty of
            // this case, about one frame in 240.
            case 6: return _random.Next(20) == 0 ? Huge(source) : Deep();
            case 7: return _random.Next(2) == 0 ? Bytes(_random.Next(100)) : Encoding.UTF8.GetBytes(valid);
            case 8: return OddNumber(valid);
            case 9:
                source["en"] = Names[_random.Next(Names.Length)];
                return Frame(source);
            case 10: return OddArguments(source);
            default: return Edit(Frame(SwapValue(source)));
        }
    }

    private static string Frame(JToken payload) => "42[\"res\"," + payload.ToString(Formatting.None) + "]";

    private string Edit(string frame)
    {
        var text = new StringBuilder(frame);
        int edits = 1 + _random.Next(8);
        for (int i = 0; i < edits; i++)
        {
            // The position may equal the length, where there is nothing to overwrite or remove.
            // The guards then fail and the default inserts, which appends; this also keeps the
            // loop working once the text is empty.
            int at = _random.Next(text.Length + 1);
            char c = Awkward[_random.Next(Awkward.Length)];
            switch (_random.Next(3))
            {
                case 0 when at < text.Length: text[at] = c; break;
                case 1 when at < text.Length: text.Remove(at, 1); break;
                default: text.Insert(at, c); break;
            }
        }
        return text.ToString();
    }

    private JObject SwapValue(JObject source)
    {
        // Property tokens are left out and only tokens held by a property or an array are kept,
        // since those are slots where Replace can put any kind of value. An event without such
        // tokens comes back unchanged.
        JToken[] tokens = source.Descendants().Where(t => t is JValue or JObject or JArray).Where(t => t.Parent is JProperty or JArray).ToArray();
        if (tokens.Length == 0) return source;
        JToken chosen = tokens[_random.Next(tokens.Length)];
        chosen.Replace(OddValue());
        return source;
    }

    private JToken OddValue() => _random.Next(14) switch
    {
        0 => JValue.CreateNull(),
        1 => new JValue(true),
        2 => new JValue(-1),
        3 => new JValue(long.MaxValue),
        4 => new JValue(double.MaxValue),
        5 => new JValue(string.Empty),
        6 => new JValue(new string('x', 10_000)),
        7 => new JValue("2026-12-27T23:59:59Z"),
        8 => new JObject(),
        9 => new JArray(),
        10 => new JArray(1, "two", JValue.CreateNull(), new JObject()),
        11 => new JValue("12a"),
        12 => new JValue(0.5),
        _ => Nested(80),
    };

    private static JArray Nested(int depth)
    {
        var outer = new JArray();
        // The receiver is evaluated before the argument, so each new array is added to the current
        // one and then becomes the current one. A depth of 3 gives [[[]]], counting the outer
        // array.
        for (JArray inner = outer; depth > 1; depth--) inner.Add(inner = new JArray());
        return outer;
    }

    private JObject DropKey(JObject source)
    {
        // Descendants reaches into nested objects, so the dropped key can sit at any level.
        JProperty[] properties = source.Descendants().OfType<JProperty>().ToArray();
        if (properties.Length > 0) properties[_random.Next(properties.Length)].Remove();
        return source;
    }

    private string Garbage(int length)
    {
        var text = new StringBuilder(length);
        // About a third of the characters are awkward ones; the rest run from U+0020 to U+2FFF,
        // the upper bound being exclusive.
        for (int i = 0; i < length; i++)
            text.Append(_random.Next(3) == 0 ? Awkward[_random.Next(Awkward.Length)] : (char)_random.Next(0x20, 0x3000));
        return text.ToString();
    }

    private string Huge(JObject source)
    {
        // The right side is built before the assignment, so "inner" still gets the old data,
        // beside 1,048,576 characters of padding.
        source["data"] = new JObject { ["pad"] = new string('y', 1 << 20), ["inner"] = source["data"] };
        return Frame(source);
    }

    private string Deep()
    {
        // Opens 10 to 5009 arrays and closes anywhere from none to all of them, so the nesting is
        // usually unbalanced as well as deep.
        int depth = 10 + _random.Next(5000);
        return "42[\"res\"," + new string('[', depth) + new string(']', _random.Next(depth + 1)) + "]";
    }

    private byte[] Bytes(int length)
    {
        var bytes = new byte[length];
        _random.NextBytes(bytes);
        return bytes;
    }

    private string OddNumber(string frame)
    {
        string[] odd = { "1e400", "-0", "NaN", "Infinity", "0x10", "99999999999999999999999", "1.", ".5", "01" };
        // The search starts at a random place and takes the next digit, wherever it is, even in
        // the "42" prefix. In 42["res",{"a":7}] a start at 5 finds the 7 and may give {"a":1e400}.
        // With no digit from there on, the odd number is appended.
        int at = frame.IndexOfAny("0123456789".ToCharArray(), _random.Next(frame.Length));
        if (at < 0) return frame + odd[_random.Next(odd.Length)];
        return frame[..at] + odd[_random.Next(odd.Length)] + frame[(at + 1)..];
    }

    /// <summary>
    /// Varies the arguments rather than the event: none, a number, the event as a quoted string,
    /// the event twice, the event without a name, and null as the name.
    /// </summary>
    private string OddArguments(JObject source) => _random.Next(6) switch
    {
        0 => "42[\"res\"]",
        1 => "42[\"res\",5]",
        2 => "42[\"res\",\"" + source.ToString(Formatting.None).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"]",
        3 => "42[\"res\"," + source.ToString(Formatting.None) + "," + source.ToString(Formatting.None) + "]",
        4 => "42[" + source.ToString(Formatting.None) + "]",
        _ => "42[null," + source.ToString(Formatting.None) + "]",
    };

    /// <summary>The frames as one command line for the ws peer's "send": texts as they are, bytes as base64.</summary>
    public static string Command(IEnumerable<object> frames)
    {
        var items = new JArray(frames.Select(f => f is byte[] bytes ? (JToken)new JObject { ["binary"] = Convert.ToBase64String(bytes) } : new JValue((string)f)));
        return "send " + JsonConvert.SerializeObject(items, new JsonSerializerSettings { StringEscapeHandling = StringEscapeHandling.EscapeNonAscii });
    }

    public static string Describe(object frame)
    {
        string text = frame is byte[] bytes ? "(binary " + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes)" : (string)frame;
        // A text of 160 characters is shown whole; one of 161 is cut to 160 and followed by its
        // full length.
        return text.Length > 160 ? text[..160] + "... (" + text.Length.ToString(CultureInfo.InvariantCulture) + " chars)" : text;
    }
}
