namespace WebSockets;

/// <summary>
/// A connection's own reader of received messages rides on the base handlers: it goes on the client only when the
/// base attachment did attach (so after the base message handler, and once), and comes off only when the base
/// removal did remove them, so a client the connection let go of keeps no reader.
/// </summary>
public static class MessageReaderAttachment
{
    public static void Attach(UnityWebSocket connection, Action attachBase, OnMessage reader)
    {
        bool attached = connection.isAttached;
        attachBase();
        if (!attached && connection.isAttached) connection.webSocket!.OnMessage += reader;
    }

    public static void Detach(UnityWebSocket connection, Action detachBase, OnMessage reader)
    {
        bool attached = connection.isAttached;
        detachBase();
        if (attached && !connection.isAttached) connection.webSocket!.OnMessage -= reader;
    }
}
