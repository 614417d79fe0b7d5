/*
 * Hands the payload's timestamp, or 0 without a payload, to UpdateSkew, then queues the listeners
 * for the update loop.
 */
using KelboGames;

/// <summary>The game is over.</summary>
public class GO : KelboSocket.BaseEvent
{
    public static Action<GO>? OnGORecieved;

    public GOData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => KelboSocket.HandlerList.Raise(OnGORecieved, this));
    }
}
