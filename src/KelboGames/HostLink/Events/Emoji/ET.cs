/*
 * Passes the whole parsed switch to listeners through UnityThread.executeInUpdate, even when its
 * data is null.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>The emoji switch.</summary>
public class ET : BaseEvent
{
    public static Action<ET>? OnETReceived;

    public ETData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() => HandlerList.Raise(OnETReceived, this));
}
