/*
 * Keeps its payload as unparsed JSON, so it calls no UpdateSkew and only queues the listeners for
 * the update loop.
 */
using KelboGames;
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

/// <summary>A revert of the game.</summary>
public class RevertEvent : BaseEvent
{
    public static Action<RevertEvent>? OnRevertGameEventReceived;

    public JToken? data;

    public override void OnEventReceived()
    {
        UnityThread.executeInUpdate(() => HandlerList.Raise(OnRevertGameEventReceived, this));
    }
}
