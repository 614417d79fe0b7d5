using Engine;
using Engine.Scenes;
using Engine.Timing;
using KelboSocket.Relay.Models;

namespace KelboSocket.Relay;

/// <summary>
/// An object whose local position, world rotation and local scale the other players see: sent at a limited rate
/// while sending is on, and glided toward, frame by frame, when another player's record arrives.
/// </summary>
public class RelayObject : Behaviour
{
    public const string TAG = "RELAY";

    /// <summary>The share of the remaining way a glide covers each frame.</summary>
    private const float GlideStep = 0.1f;

    public bool syncPosition;
    public bool syncRotation;
    public bool syncScale;
    public float syncPerSecond = 4f;
    public bool syncToServer = true;
    public Vector3 targetPos;
    public Vector3 previousSyncedPos;
    public bool SyncPosFromRelayInProgress;
    public Quaternion previousSyncedRot = Quaternion.identity;
    public Quaternion targetRotation;
    public bool SyncRotFromRelayInProgress;
    public Vector3 targetScale;
    public Vector3 previousSyncedScale;
    public bool SyncScaleFromRelayInProgress;
    public float nextSyncAt;
    public string relayId = string.Empty;

    protected override void Awake()
    {
        relayId = gameObject.name;
        RelayManager.relayObjects[relayId] = this;
    }

    protected override void Start()
    {
        targetRotation = transform.rotation;
        targetPos = transform.localPosition;
        targetScale = transform.localScale;
    }

    protected override void Update()
    {
        if (SyncPosFromRelayInProgress) GlidePosition();
        else SendPositionIfDue();
        if (SyncRotFromRelayInProgress) GlideRotation();
        else SendRotationIfDue();
        if (SyncScaleFromRelayInProgress) GlideScale();
        else SendScaleIfDue();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            CustomLog.Log("Relay Application pause");
            return;
        }
        // A glide interrupted by the pause stops where it is; the next record starts a new one.
        SyncPosFromRelayInProgress = false;
        SyncRotFromRelayInProgress = false;
        SyncScaleFromRelayInProgress = false;
        CustomLog.Log("Relay Application Resume");
    }

    public void SetSyncToServer(bool value)
    {
        CustomLog.Log("RELAY syncing to Server " + (value ? "True" : "False"));
        syncToServer = value;
    }

    /// <summary>Sends the position now, past the rate limit and the switch, as aiming begins.</summary>
    public void SetPositionToRelayOnAim() =>
        RelayManager.SendRelayMessage(relayId, RelayType.Position, new SerializableVector3(transform.localPosition));

    public void SetPosFromRelay(Vector3 position)
    {
        CustomLog.Log(Format("{0} Set Pos From relay {1}", TAG, position));
        targetPos = position;
        SyncPosFromRelayInProgress = true;
    }

    public void SetRotFromRelay(Quaternion rotation)
    {
        CustomLog.Log(Format("{0} Set Rotation From relay {1}", TAG, rotation));
        targetRotation = rotation;
        SyncRotFromRelayInProgress = true;
    }

    public void SetScaleFromRelay(Vector3 scale)
    {
        CustomLog.Log(Format("{0} Set Scale From relay {1}", TAG, scale));
        targetScale = scale;
        SyncScaleFromRelayInProgress = true;
    }

    private void GlidePosition()
    {
        if (GlidesOn(transform.localPosition, targetPos, out Vector3 next))
        {
            previousSyncedPos = next;
            transform.localPosition = next;
            return;
        }
        CustomLog.Log("RELAY Set Pos From relay Finished");
        SyncPosFromRelayInProgress = false;
    }

    private void GlideRotation()
    {
        Quaternion current = transform.rotation;
        if (SameRotation(targetRotation, current))
        {
            CustomLog.Log("RELAY Set Rot From relay Finished");
            SyncRotFromRelayInProgress = false;
            return;
        }
        previousSyncedRot = Quaternion.Lerp(current, targetRotation, GlideStep);
        transform.rotation = previousSyncedRot;
    }

    private void GlideScale()
    {
        if (GlidesOn(transform.localScale, targetScale, out Vector3 next))
        {
            previousSyncedScale = next;
            transform.localScale = next;
            return;
        }
        CustomLog.Log("RELAY Set Scale From relay Finished");
        SyncScaleFromRelayInProgress = false;
    }

    /// <summary>The next step of a glide toward the target; false once the value has reached it.</summary>
    private static bool GlidesOn(Vector3 current, Vector3 target, out Vector3 next)
    {
        next = current + (target - current) * GlideStep;
        return !(current == target);
    }

    private void SendPositionIfDue()
    {
        if (syncPosition) SendIfChanged(transform.localPosition, ref previousSyncedPos, RelayType.Position, "RELAY Syncing Pos");
    }

    private void SendRotationIfDue()
    {
        Quaternion current = transform.rotation;
        if (!syncRotation || !IsDue() || SameRotation(current, previousSyncedRot)) return;
        previousSyncedRot = current;
        MarkSent();
        CustomLog.Log("RELAY Syncing Rot");
        RelayManager.SendRelayMessage(relayId, RelayType.Rotation, new SerializableQuaternion(current));
    }

    private void SendScaleIfDue()
    {
        if (syncScale) SendIfChanged(transform.localScale, ref previousSyncedScale, RelayType.Scale, "RELAY Syncing Scale");
    }

    /// <summary>Sends the value when it is due and differs from the last one sent, which it then becomes.</summary>
    private void SendIfChanged(Vector3 current, ref Vector3 lastSent, RelayType type, string logLine)
    {
        if (!IsDue() || current == lastSent) return;
        lastSent = current;
        MarkSent();
        CustomLog.Log(logLine);
        RelayManager.SendRelayMessage(relayId, type, new SerializableVector3(current));
    }

    private bool IsDue() => syncToServer && Time.realtimeSinceStartup > nextSyncAt;

    // The three parts share one time, so a frame that sends one part lets the others wait.
    private void MarkSent() => nextSyncAt = Time.realtimeSinceStartup + 1f / syncPerSecond;

    /// <summary>A quaternion and its negative are the same rotation; a glide that turns toward either ends.</summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;

    private static string Format(string format, object a, object b) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, a, b);
}
