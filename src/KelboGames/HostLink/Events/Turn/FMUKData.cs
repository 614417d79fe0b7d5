/*
 * Payload of FMUK; when absent, si reads as 0 and gs as null.
 */
namespace KelboSocket.Events;

public class FMUKData : BaseEventData
{
    public int si;
    public string? gs;
}
