using System.Globalization;
using Engine.Scenes;
using KelboGames;
using KelboSocket.Relay.Models;
using Newtonsoft.Json;

namespace KelboSocket.Relay;

/// <summary>
/// Sends the relayed objects' transform parts to the other players and hands the records they send to the
/// object named in each.
/// </summary>
public class RelayManager : Behaviour
{
    public static RelayManager? Instance;

    /// <summary>This screen's id in the records it sends, so that it knows its own when they come back.</summary>
    public static string myUniqueId = NewUniqueId();

    /// <summary>The relayed objects by id, kept for the life of the process; a newer object takes its id's entry.</summary>
    public static readonly Dictionary<string, RelayObject> relayObjects = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!.gameObject);
        Instance = this;
        myUniqueId = NewUniqueId();
        BaseRelayObject.OnRELAYReceived += ReceiveRelayEvent;
    }

    protected override void OnDestroy() => BaseRelayObject.OnRELAYReceived -= ReceiveRelayEvent;

    public static void SetMyUniqueId(string id) => myUniqueId = id;

    public static void SendRelayMessage(string objectId, RelayType type, object value)
    {
        var payload = new RelayData
        {
            // The sender's seat, which a receiver uses to drop its own records.
            si = KelboGameData.myTurnIndex,
            relayType = type,
            syncBy = myUniqueId,
            relayId = objectId,
            relayMessage = JsonConvert.SerializeObject(value),
        };
        HandlerList.Raise(KelboGameEventHandler.onSendUserInput, "RELAY", (object)payload);
    }

    public static void ReceiveRelayEvent(BaseRelayObject received)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "RELAY Received Relay Json {0}", JsonConvert.SerializeObject(received)));
        RelayData? data = received?.data;
        if (data == null || data.si == KelboGameData.myTurnIndex) return;
        if (data.relayId == null || !relayObjects.TryGetValue(data.relayId, out RelayObject? target) || !target.IsAlive()) return;
        if (data.syncBy == myUniqueId)
        {
            CustomLog.Log("RELAY Received Relay Returning");
            return;
        }
        switch (data.relayType)
        {
            case RelayType.Scale:
                if (ReadVector(data.relayMessage) is { } scale) target.SetScaleFromRelay(scale);
                break;
            case RelayType.Rotation:
                if (ReadRotation(data.relayMessage) is { } rotation) target.SetRotFromRelay(rotation);
                break;
            case RelayType.Position:
                if (ReadVector(data.relayMessage) is { } position) target.SetPosFromRelay(position);
                break;
        }
    }

    private static Engine.Vector3? ReadVector(string? message)
    {
        SerializableVector3? value = Read<SerializableVector3>(message);
        if (value == null) return null;
        if (float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z)) return value.GetVector3();
        return Dropped<Engine.Vector3>(message);
    }

    private static Engine.Quaternion? ReadRotation(string? message)
    {
        SerializableQuaternion? value = Read<SerializableQuaternion>(message);
        if (value == null) return null;
        // A rotation of no length has no direction to turn to.
        bool usable = float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z) && float.IsFinite(value.w)
            && value.x * value.x + value.y * value.y + value.z * value.z + value.w * value.w > 0f;
        return usable ? value.GetQuaternion() : Dropped<Engine.Quaternion>(message);
    }

    private static string NewUniqueId() => Guid.NewGuid().ToString("N");

    private static T? Read<T>(string? message) where T : class =>
        string.IsNullOrEmpty(message) ? null : KelboDeserialiser<T>.Deserialize(message);

    private static T? Dropped<T>(string? message) where T : struct
    {
        CustomLog.Log("RELAY dropped a record without a usable value " + message, CustomLogType.warning);
        return null;
    }
}
