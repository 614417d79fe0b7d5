using KelboGames;

namespace KelboSocket.Events;

/// <summary>The entry fee was collected; any payload is ignored.</summary>
public class CB : BaseEvent
{
    public static Action? OnBootValueCollected;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() => HandlerList.Raise(OnBootValueCollected));
}
