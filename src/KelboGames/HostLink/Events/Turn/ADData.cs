/*
 * Payload of AD, with its time inherited from BaseEventData; an absent si reads as 0.
 */
namespace KelboSocket.Events;

public class ADData : BaseEventData
{
    public string? tbid;
    public int si;
}
