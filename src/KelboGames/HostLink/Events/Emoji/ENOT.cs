/*
 * Passes the whole parsed hint to listeners through UnityThread.executeInUpdate, even when its
 * data is null.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>An emoji hint from the server.</summary>
public class ENOT : BaseEvent
{
    public static Action<ENOT>? OnENOTReceived;

    public ENOTData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() => HandlerList.Raise(OnENOTReceived, this));
}
