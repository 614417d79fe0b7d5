namespace WebSockets;

/// <summary>A stand-alone connection set up in a scene; it connects on its first frame when told to.</summary>
public class UnityWebSocketScript : UnityWebSocket
{
    public string webSocketUri = "ws://127.0.0.1:8080/";
    public bool AutoConnect;
    public List<UnityKeyValue> headers = new();
    public string? sp_GameClient;
    public string? sp_MainClient;

    protected override void Start()
    {
        WebSocketUri = webSocketUri;
        Headers = headers;
        if (AutoConnect) Connect();
    }

    public override void Connect() => ConnectWebSocket();

    protected override void OnDisable() => Close();
}
