/*
 * Subscribes to DataHandler's static event while enabled, so one receiver hears the messages of
 * all handlers. Subclasses override OnReceivedData to use them; the base only logs.
 */
using Engine.Logging;
using Engine.Scenes;

namespace WebSockets;

/// <summary>Consumes what the data handlers make of received messages.</summary>
public class DataReceiver : Behaviour, IDataReceiver
{
    public virtual void OnReceivedData(object sender, EventArgs args) =>
        EngineLog.Log("Hey we got some bytes to do something with!");

    protected override void OnEnable() => DataHandler.OnReceivedData += OnReceivedData;

    protected override void OnDisable() => DataHandler.OnReceivedData -= OnReceivedData;
}
