namespace KelboSocket.Events;

/// <summary>The English and the Hindi text of a hint.</summary>
public class Message
{
    public NudgeMessage? en;
    public NudgeMessage? hi;
}
