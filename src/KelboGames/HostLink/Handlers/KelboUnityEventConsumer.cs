/*
 * Connects a subclass's three handlers to the static GTI, UTS and MUK events while the component
 * is enabled. OnDisable must remove what OnEnable added, because a static event keeps its
 * subscribers reachable and goes on calling them.
 */
using Engine.Scenes;
using KelboSocket.Events;

namespace KelboSocket;

/// <summary>A listener for the three core events.</summary>
public abstract class KelboUnityEventConsumer : Behaviour
{
    protected override void OnEnable()
    {
        GTI.OnGTIReceived += GTIReceived;
        UTS.OnUTSReceived += UTSReceived;
        MUK.OnMUKReceived += MUKReceived;
    }

    protected abstract void MUKReceived(MUK muk);

    protected abstract void UTSReceived(UTS uts);

    protected abstract void GTIReceived(GTI gti);

    protected override void OnDisable()
    {
        GTI.OnGTIReceived -= GTIReceived;
        UTS.OnUTSReceived -= UTSReceived;
        MUK.OnMUKReceived -= MUKReceived;
    }
}
