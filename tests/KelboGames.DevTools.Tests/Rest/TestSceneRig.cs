using Engine;
using Engine.Scenes;
using Engine.Text;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using Newtonsoft.Json;

namespace KelboGames.DevTools.Tests.Rest;

/// <summary>The test scene loaded headless against a loopback lobby, its socket on a client that never opens.</summary>
public sealed class TestSceneRig : IDisposable
{
    public const string AccessToken = "at-marker-rest";

    public TestSceneRig(GivenSpDataModel? record = null)
    {
        Rig = new DevToolsRig();
        DevToolsConfig config = Rig.Config("ws://127.0.0.1:9", Lobby.BaseUrl, record);
        config.ClientFactory = () => new FakeWebSocket();
        DevToolsScene.Register(Rig.Host.Scenes, () => config);
        Rig.Host.LoadScene(DevToolsScene.Name);
        Rig.Host.Step();
        Controller = Rig.Host.Find<TestingEnv>("TestingEnv")!;
        Connection = MainSocketConnection.Instance!;
        Rig.Track(Connection.gameObject);
    }

    public DevToolsRig Rig { get; }
    public LobbyServer Lobby { get; } = new();
    public TestingEnv Controller { get; }
    public MainSocketConnection Connection { get; }

    public Transform Rows => Controller.tournamentItemParent!;

    /// <summary>The login response the socket would hand over, with the given access token.</summary>
    public void LogIn(string? token = AccessToken, string extraData = "")
    {
        Connection.socketConnectResponseRoot = JsonConvert.DeserializeObject<ResponseDataClass.SocketConnectResponseRoot>(
            "{\"en\":\"SP\",\"data\":{\"rejoin\":0,\"accessToken\":" + JsonConvert.ToString(token) + extraData + "}}");
        Controller.OnSpResponseRecieved();
    }

    private int Finished => Rig.Count("Response API - ") + Rig.Count("api ---> ");

    /// <summary>Presses and steps frames until that many more requests have finished.</summary>
    public void Press(Action press, int requests = 1)
    {
        int before = Finished;
        press();
        Rig.StepUntil(() => Finished >= before + requests, "the lobby's answer");
    }

    /// <summary>The listed rows' tournament ids, the header left out.</summary>
    public long[] ListedIds => Enumerable.Range(1, Rows.childCount - 1)
        .Select(i => Rows.GetChild(i).gameObject.GetComponent<TournamentItem>()?.ctThisItem?.ltid ?? -1).ToArray();

    public string Label => Controller.responseText!.text;

    public void Dispose()
    {
        Rig.Dispose();
        Lobby.Dispose();
    }
}
