using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboSockets.Bridge;

/// <summary>
/// The JSON of a message to the iOS host: the arguments in order under "0", "1", ...; each argument's text form
/// decides its type (integer, then boolean, then decimal number, else text), because the host reads those types.
/// </summary>
public static class IosMessage
{
    public static string Build(object?[]? args)
    {
        var message = new JObject();
        if (args != null)
        {
            for (int i = 0; i < args.Length; i++) message[i.ToString(CultureInfo.InvariantCulture)] = Value(args[i]);
        }
        return message.ToString(Formatting.None);
    }

    private static JToken Value(object? arg)
    {
        if (arg is null) return JValue.CreateNull();
        string text = Convert.ToString(arg, CultureInfo.InvariantCulture) ?? string.Empty;
        // Held as a 64-bit integer, never as a double: ids beyond 2^53 arrive whole.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole)) return new JValue(whole);
        if (bool.TryParse(text, out bool flag)) return new JValue(flag);
        // Decimal keeps the digits as written; texts such as "NaN" or "1e400" that JSON cannot hold stay texts.
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal number)) return new JValue(number);
        return new JValue(text);
    }
}
