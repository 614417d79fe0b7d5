/*
 * Passes the payload's timestamp, or 0, to UpdateSkew and only queues the raise; the listeners
 * decide what locking means.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>The game is locked.</summary>
public class LockGameEvent : BaseEvent
{
    public static Action<LockGameEvent>? OnLockGameEventReceived;

    public LockGameData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnLockGameEventReceived, this));
    }
}
