/*
 * Payload of GAB; msg stays null when the server sends no text.
 */
namespace KelboSocket.Events;

public class GABData : BaseEventData
{
    public string? msg;
}
