namespace KelboSocket;

/// <summary>A received socket.io event; the codec fills only its envelope.</summary>
public class SocketIOEvent
{
    public string? name;
    public string? data;
    public ResponseData? responseData;

    public SocketIOEvent(string name) => this.name = name;

    public SocketIOEvent(ResponseData responseData) => this.responseData = responseData;

    public SocketIOEvent(string name, string data)
    {
        this.name = name;
        this.data = data;
    }
}
