/*
 * Carries the round numbers, countdown and start time for RCD.
 */
namespace KelboSocket.Events;

public class RCDData : BaseEventData
{
    public int currentRound;
    public int totalRound;
    public int countDown;
    public long roundStartTime;
}
