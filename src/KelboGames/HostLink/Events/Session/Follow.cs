using KelboGames;
using KelboSocket;

/// <summary>The result of a follow, under code 2790.</summary>
public class Follow : BaseEvent
{
    public static Action<Follow>? OnFollowReceived;

    public FollowData? data;

    public override void OnEventReceived() => UnityThread.executeInUpdate(() => HandlerList.Raise(OnFollowReceived, this));
}
