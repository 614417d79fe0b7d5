/*
 * Forms the entries of RoundStartEventData.ballEvents, with selected and clickable flags.
 */
namespace KelboSocket.Events;

public class BallDataValue
{
    public string? ballValue;
    public bool isSelected;
    public bool isClickable;
}
