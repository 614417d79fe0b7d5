/*
 * Supplies LockGameEvent with two texts, each null when not set.
 */
namespace KelboSocket.Events;

public class LockGameData : BaseEventData
{
    public string? lockMessage;
    public string? lockSubMessage;
}
