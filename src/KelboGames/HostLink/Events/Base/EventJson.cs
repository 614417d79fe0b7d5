/*
 * Reads and writes JSON through one shared settings object, so parsing and writing follow the same
 * contract rules.
 */
using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>The JSON settings every event model is read and written with.</summary>
internal static class EventJson
{
    /// <summary>
    /// Replace makes the parser build new objects instead of filling those made by field
    /// initialisers, such as ui in Pi; unknown JSON members are skipped.
    /// </summary>
    public static readonly JsonSerializerSettings Settings = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ContractResolver = new EventContractResolver(),
    };

    public static T? Parse<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    public static object? Parse(string json, Type type) => JsonConvert.DeserializeObject(json, type, Settings);

    public static string Write(object? value) => JsonConvert.SerializeObject(value, Settings);
}
