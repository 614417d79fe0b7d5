/*
 * Supplies MR with two numbers, both 0 unless set.
 */
namespace KelboSocket.Events;

public class MRData : BaseEventData
{
    public int si;
    public int delay;
}
