/*
 * Pairs a message with its type for RoundStartEventData.commentary.
 */
namespace KelboSocket.Events;

public class Commentary
{
    public string? type;
    public string? message;
}
