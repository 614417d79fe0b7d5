using System.Globalization;
using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>
/// Reads the date fields of the event models: a null or a value that is no date reads as the field's default
/// with one logged line, so one bad field does not lose the whole event.
/// </summary>
internal sealed class EventDateConverter : JsonConverter<DateTime>
{
    private const int ShownLength = 40;

    public override bool CanWrite => false;

    public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Date when reader.Value is DateTime date:
                return date;
            case JsonToken.Date when reader.Value is DateTimeOffset offset:
                return offset.UtcDateTime;
            case JsonToken.String when reader.Value is string text
                && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime parsed):
                return parsed;
        }
        string path = reader.Path;
        string shown = Shown(reader);
        reader.Skip();
        CustomLog.Log("Unreadable date at " + path + ": " + shown + ", read as its default", CustomLogType.warning);
        return hasExistingValue ? existingValue : default;
    }

    public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer) =>
        throw new NotSupportedException("Dates are written by the serializer itself.");

    private static string Shown(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.Null or JsonToken.Undefined => "null",
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "a list",
        _ => Cut(Convert.ToString(reader.Value, CultureInfo.InvariantCulture) ?? string.Empty),
    };

    // A server text can be of any length: the line shows its start.
    private static string Cut(string text) => text.Length <= ShownLength ? "\"" + text + "\"" : "\"" + text[..ShownLength] + "...\"";
}
