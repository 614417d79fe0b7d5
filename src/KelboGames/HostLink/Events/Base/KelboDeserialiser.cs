using Newtonsoft.Json;

namespace KelboSocket;

public class KelboDeserialiser<T>
{
    /// <summary>The JSON parsed into the type, or the type's default after a logged JSON error.</summary>
    public static T? Deserialize(string json)
    {
        try
        {
            return EventJson.Parse<T>(json);
        }
        catch (JsonException e)
        {
            CustomLog.Log("Json Exception while Deserializing " + e.Message + ", " + e.Source + " - " + e.StackTrace,
                CustomLogType.error, 105);
            return default;
        }
    }
}
