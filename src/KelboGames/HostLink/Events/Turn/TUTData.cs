/*
 * Supplies TUT with si and TCount, beside the inherited timestamp.
 */
namespace KelboSocket.Events;

public class TUTData : BaseEventData
{
    public int si;
    public int TCount;
}
