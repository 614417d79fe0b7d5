/*
 * Gives UpdateSkew the payload's timestamp at once, while the listeners run later, from the action
 * queued for the update loop.
 */
using KelboGames;

namespace KelboSocket.Events;

/// <summary>The last moves of the game.</summary>
public class LM : BaseEvent
{
    public static Action<LM>? OnLMRecieved;

    public LMData? data;

    public override void OnEventReceived()
    {
        UpdateSkew(data?.currentTimeStamp ?? 0);
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnLMRecieved, this));
    }
}
