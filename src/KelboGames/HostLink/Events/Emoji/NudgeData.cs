/*
 * Describes one emoji hint inside ENOTData.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace KelboSocket.Events;

public class NudgeData
{
    /// <summary>
    /// The converter reads names such as "SEN"; an absent value reads as FTEN, the zero member.
    /// </summary>
    [JsonConverter(typeof(StringEnumConverter))] public NudgeTYpe nudgeType;
    public Message? message;
    public int ttl;
}
