using Engine.Scenes;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;

namespace KelboGames.Tests.HostLink;

/// <summary>The own connection in the scene, over fake clients and waits that only the test moves.</summary>
public sealed class SceneConnection : IDisposable
{
    public const string Server = "wss://game.test";

    public SceneConnection()
    {
        Bridge = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        Bridge.Delays = Delays;
        Bridge.ClientFactory = () => new FakeWebSocket();
    }

    public SocketBridge Bridge { get; }
    public SteppedDelays Delays { get; } = new();
    public FakeWebSocket? Client => Bridge.webSocket as FakeWebSocket;

    /// <summary>Hands over the connection parameters; the client is then connecting.</summary>
    public FakeWebSocket Connect()
    {
        Bridge.OnSocketApiAndHeadersReceived(Server, "uid=u1", 7, "10.0.0.7");
        return Client!;
    }

    public void Dispose()
    {
        if (Bridge.IsAlive()) EngineObject.DestroyImmediate(Bridge.gameObject);
        SocketBridge.instance = null;
    }
}
