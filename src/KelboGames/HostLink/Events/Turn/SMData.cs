/*
 * Supplies SM with si, beside the timestamp inherited from BaseEventData.
 */
namespace KelboSocket.Events;

public class SMData : BaseEventData
{
    public int si;
}
