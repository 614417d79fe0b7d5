/*
 * Updates the skew on arrival and queues Deliver, which raises the listeners in the update loop.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>A player's move.</summary>
public class MUK : BaseEvent
{
    public static Action<MUK>? OnMUKReceived;

    public MUKData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(Deliver);
    }

    public virtual void InvokeOnReceived() => HandlerList.Raise(OnMUKReceived, this);

    private void Deliver()
    {
        // Set before the listeners run, so they already see the flag; the next UTS clears it.
        if (KelboGameEventHandler.Singelton is { } handler) handler.isMUKReceived = true;
        InvokeOnReceived();
    }
}
