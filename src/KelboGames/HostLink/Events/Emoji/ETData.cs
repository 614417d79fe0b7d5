/*
 * Payload of ET; an absent emojisSwitch reads as false.
 */
namespace KelboSocket.Events;

public class ETData
{
    public bool emojisSwitch;
}
