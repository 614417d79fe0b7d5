/*
 * Payload of Profile; its counters use the namespace's own Counters, not the longer class nested
 * in SP.
 */
namespace KelboSocket.Events;

public class ProfileData : BaseEventData
{
    public string? _id;
    public long kelboUserId;
    public Counters? counters;
    public string? pp;
    public string? sp_gift;
    public string? un;
}
