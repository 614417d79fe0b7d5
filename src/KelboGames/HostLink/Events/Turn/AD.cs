/*
 * Gives UpdateSkew the payload's time, or 0 without data, then passes itself to listeners through
 * UnityThread.executeInUpdate.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>A seat's dice animates.</summary>
public class AD : BaseEvent
{
    public static Action<AD>? OnADReceived;

    public ADData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnADReceived, this));
    }
}
