using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboSocket;

/// <summary>
/// The login record as the socket address's query: every top-level key in declaration order as key=value, joined
/// by "&amp;". Values are percent-encoded, so a value holding "&amp;" or "=" (or the JSON of the nested records)
/// reaches the server as the same text instead of adding keys.
/// </summary>
public static class LoginQuery
{
    public static string GetSpString(GivenSpDataModel record)
    {
        JObject json = JObject.FromObject(record, JsonSerializer.CreateDefault());
        var pairs = new List<string>(json.Count);
        foreach (JProperty property in json.Properties())
        {
            string value = property.Name == "reauth" ? "true" : PlainText(property.Value);
            pairs.Add(property.Name + "=" + Uri.EscapeDataString(value));
        }
        return string.Join("&", pairs);
    }

    private static string PlainText(JToken value) => value.Type switch
    {
        JTokenType.Null or JTokenType.Undefined => string.Empty,
        JTokenType.String => (string)value!,
        JTokenType.Boolean => (bool)value ? "True" : "False",
        JTokenType.Integer or JTokenType.Float => Convert.ToString(((JValue)value).Value, CultureInfo.InvariantCulture) ?? string.Empty,
        _ => value.ToString(Formatting.None),
    };
}
