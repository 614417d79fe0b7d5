/*
 * Forms the entries of RoundStartEventData.LastNBall; runsScored is text.
 */
namespace KelboSocket.Events;

public class OverBalls
{
    public string? runsScored;
    public string? extrasType;
    public bool isExtras;
}
