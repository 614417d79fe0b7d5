namespace KelboSocket;

/// <summary>A scene setting of the connection; its text ends the log line of an unknown event.</summary>
[Serializable]
public class Message
{
    public int messageCode;
    public string? message;
}
