using Engine;
using Engine.Scenes;
using KelboGames.Tests.HostLink;
using KelboGames.Tests.MatchFramework;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Relay;
using Newtonsoft.Json.Linq;

namespace KelboGames.Carrom.Tests;

/// <summary>
/// The Carrom table's match parts on the host-link rig: the local player is "user-a", events come from the host's
/// thread through the real entry point, and what the module sends is recorded by the host bridge.
/// </summary>
public sealed class CarromRig : IDisposable
{
    public const string MyUid = "user-a";
    public const string OtherUid = "user-b";
    public const long Now = HostLinkRig.Now;

    private readonly TableLink _table = new("kelbo-carrom", ResetStatics);

    /// <param name="realScene">The program's Carrom scene instead of the match parts alone.</param>
    public CarromRig(bool demoGame = false, CarromMUKData? recordedShot = null, bool withBoard = false, bool realScene = false)
    {
        CarromTableScene.DemoGame = demoGame;
        CarromTableScene.RecordedShot = recordedShot;
        CarromTableScene.WithBoard = withBoard;
        if (realScene)
        {
            CarromScene.Register(Host.Scenes, 1);
            Host.LoadScene(CarromScene.Name);
        }
        else
        {
            Host.Scenes.Register(CarromTableScene.Name, 1, CarromTableScene.Build);
            Host.LoadScene(CarromTableScene.Name);
        }
        Host.Step();
        KelboGameData.myUid = MyUid;
    }

    public HostLinkRig Link => _table.Link;
    public EngineHost Host => Link.Host;
    public RecordingBridge Bridge => Link.Bridge;
    public IEnumerable<string> LogLines => Link.LogLines;
    public GameManager Manager => GameManager.Instance!;
    public BaseUIManager Display => BaseUIManager.instance!;
    public KelboGameEventHandler Handler => KelboGameEventHandler.Singelton!;
    public bool ReconnectionPanelShown => Display.reconnectingScreen!.activeSelf;

    /// <summary>The messages the module sent to the server, as (name, JSON).</summary>
    public IReadOnlyList<(string Name, string Json)> Sent => Bridge.Sent;

    public static JObject Fixture(string name, Action<JObject>? editData = null)
    {
        JObject json = JObject.Parse(HostLinkRig.Fixture("Carrom/" + name));
        editData?.Invoke((JObject)json["data"]!);
        return json;
    }

    /// <summary>Relays a server event from the host's thread and runs the frame that delivers it.</summary>
    public void Relay(string name, JObject json) => Link.Deliver(name, json.ToString());

    public void Relay(string name, Action<JObject>? editData = null) => Relay(name, Fixture(name, editData));

    /// <summary>Makes a call as main-thread code does, under the engine's context.</summary>
    public void Call(Action call) => Link.Call(call);

    public static void ResetStatics()
    {
        MatchRig.ResetStatics();
        GameManager.Instance = null;
        GameManager.OnBoardDataRecieved = null;
        GameManager.OnKelboMoveReceivedAction = null;
        GameManager.OnCarromMUKReceivedAction = null;
        GameManager.boardInfo = null;
        GameData.strikerPower = 0f;
        GameData.leaveShotRange = 0f;
        GameData.multiplierFactor = 0;
        GameData.currentMove = 0;
        GameData.myMultiplierRound = -1;
        GameData.opponentMultiplierRound = -1;
        RelayManager.Instance = null;
        RelayManager.relayObjects.Clear();
        BaseRelayObject.OnRELAYReceived = null;
        SpawnBallsScript.Instance = null;
        CueController.Instance = null;
        TouchController.instance = null;
        BoardPhysics.Instance = null;
    }

    public void Dispose() => _table.Dispose();
}
