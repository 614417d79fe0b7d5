using KelboGames;

namespace KelboSocket.Events;

/// <summary>A turn starts.</summary>
public class UTS : BaseEvent
{
    public static Action<UTS>? OnUTSReceived;

    public UTSData? data;

    public override void OnEventReceived()
    {
        // The delivery copies the next seat, so a turn update without payload goes no further.
        UTSData payload = data ?? throw new InvalidDataException("UTS without data");
        UpdateSkew(payload.currentTimeStamp);
        UnityThread.executeInUpdate(Deliver);
    }

    public virtual void InvokeOnReceive()
    {
        KelboGameData.nt = data!.nt;
        HandlerList.Raise(OnUTSReceived, this);
    }

    private void Deliver()
    {
        if (KelboGameEventHandler.Singelton is { } handler) handler.isMUKReceived = false;
        InvokeOnReceive();
    }
}
