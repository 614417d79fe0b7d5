namespace KelboSocket;

/// <summary>The base of an event's payload: the server's sending time in epoch milliseconds.</summary>
public class BaseEventData
{
    public long currentTimeStamp;
}
