namespace KelboSocket;

public class EventParser
{
    /// <summary>Parses the JSON into a new object of the type by field name; failures go to the caller.</summary>
    public static T? Parse<T>(string json) => EventJson.Parse<T>(json);
}
