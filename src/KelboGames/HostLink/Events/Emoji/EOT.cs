using KelboGames;

namespace KelboSocket.Events;

/// <summary>An emoji thrown at a seat.</summary>
public class EOT : BaseEvent
{
    public static Action<EOT>? OnEOTReceived;

    public EOTData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() => HandlerList.Raise(OnEOTReceived, this));
}
