using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace KelboSocket;

/// <summary>
/// Gives every date field of the event models its lenient reading once, when the model's contract is made, so
/// the fields of other types pay nothing for it on each event.
/// </summary>
internal sealed class EventContractResolver : DefaultContractResolver
{
    private static readonly EventDateConverter DateConverter = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        if (property.PropertyType == typeof(DateTime) && property.Converter is null) property.Converter = DateConverter;
        return property;
    }
}
