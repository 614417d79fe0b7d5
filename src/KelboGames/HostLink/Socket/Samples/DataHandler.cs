using Engine.Scenes;

namespace WebSockets;

/// <summary>Turns every message of every connection into a text or a bytes record for the receivers.</summary>
public class DataHandler : Behaviour, IDataHandler
{
    public delegate void ReceivedData(object sender, EventArgs args);

    public static event ReceivedData? OnReceivedData;

    protected override void OnEnable() => UnityWebSocket.OnData += OnData;

    protected override void OnDisable() => UnityWebSocket.OnData -= OnData;

    public virtual void OnData(byte[]? rawData, string? data, bool isBinary) =>
        RaiseOnReceivedData(isBinary ? new DataEventArgs(rawData) : new TextEventArgs(data));

    protected void RaiseOnReceivedData(EventArgs args) => OnReceivedData?.Invoke(this, args);
}
