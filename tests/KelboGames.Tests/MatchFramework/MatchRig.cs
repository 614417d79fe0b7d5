using Engine;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.MatchFramework;

/// <summary>
/// The host-link rig with the table scene loaded: the local player is "user-a" in seat 0, events arrive from the
/// host's thread through the real entry point, and preferences live in a private folder.
/// </summary>
public sealed class MatchRig : IDisposable
{
    public const string MyUid = "user-a";

    private readonly TableLink _table = new("kelbo-match", ResetStatics);

    public MatchRig()
    {
        Host.Scenes.Register(MatchTableScene.Name, 1, MatchTableScene.Build);
        LoadTable();
    }

    public HostLinkRig Link => _table.Link;
    public EngineHost Host => Link.Host;
    public RecordingBridge Bridge => Link.Bridge;
    public IEnumerable<string> LogLines => Link.LogLines;

    public TableGameManager Manager => (TableGameManager)BaseGameManager.instance!;
    public BaseUIManager Display => BaseUIManager.instance!;
    public ExitManager Settings => ExitManager.Instance!;
    public KelboGameEventHandler Handler => KelboGameEventHandler.Singelton!;

    /// <summary>Loads the table scene afresh, replacing the one loaded before.</summary>
    public void LoadTable()
    {
        Host.LoadScene(MatchTableScene.Name);
        Host.Step();
        KelboGameData.myUid = MyUid;
    }

    /// <summary>The table-info fixture with a second seat, edited by the test.</summary>
    public static JObject TableInfo(Action<JObject>? edit = null)
    {
        JObject gti = JObject.Parse(HostLinkRig.Fixture("GTI"));
        gti["data"]!["pi"]![1] = JObject.Parse("""{"si":1,"ui":{"_id":"user-b","un":"Bela","pp":"b.png"},"TCount":0,"kelboUserId":9000000002,"tc":2,"tbl":25,"tbtr":false}""");
        edit?.Invoke((JObject)gti["data"]!);
        return gti;
    }

    /// <summary>Relays a table info and delivers it, with the skew put back to 0 so that stamps read as written.</summary>
    public void AcceptTable(JObject? gti = null)
    {
        Relay("GTI", gti ?? TableInfo());
        KelboGameData.skew = 0;
    }

    /// <summary>Makes a call as the main thread's code does, under the engine's context.</summary>
    public T Call<T>(Func<T> call) => Link.Call(call);

    public void Call(Action call) => Link.Call(call);

    public void Relay(string name, string json) => Link.Deliver(name, json);

    public void Relay(string name, JObject json) => Relay(name, json.ToString());

    public static JObject Fixture(string name, Action<JObject>? editData = null)
    {
        JObject json = JObject.Parse(HostLinkRig.Fixture(name));
        if (editData != null) editData((JObject)json["data"]!);
        return json;
    }

    /// <summary>Analytics events the host received, as (name, JSON).</summary>
    public IReadOnlyList<(string Name, string Json)> Analytics =>
        Bridge.Named(nameof(RecordingBridge.sendEventToClevertap)).Select(c => ((string)c.Args[0]!, (string)c.Args[1]!)).ToArray();

    public static void ResetStatics()
    {
        KelboGames.Tests.Services.ServicesRig.ResetStatics();
        BaseGameManager.instance = null;
        BaseGameManager.ClearStaticLists();
        BaseUIManager.instance = null;
        BaseUIManager.onCountdownStart = null;
        BaseUIManager.onCountDownFinished = null;
        BaseUIManager.onBootValueCollected = null;
        BaseUIManager.onNewPlayerAdded = null;
        BaseUIManager.onTurnTimerUpdated = null;
        BaseUIManager.onExtraTurnTimerUpdated = null;
        BaseUIManager.onExtraTurnTimerNudgeUpdated = null;
        BaseUIManager.onScoreReceived = null;
        BaseUIManager.onProfileDataRecieved = null;
        BaseUIManager.OnLeaderBoardReceived = null;
        BaseUIManager.ShowLeaderboard = null;
        BaseUIManager.OnCoinsMoving = null;
        ExitManager.Instance = null;
        ScoreManager.Singelton = null;
        ScoreManager.OnScoreAdded = null;
        AdManager.Instance = null;
        EmojiHandler.OnEmojiSettingsChanged = null;
        CB.OnBootValueCollected = null;
        TBL.OnTBLReceived = null;
        GAB.OnGABReceived = null;
        MR.OnMRReceived = null;
        TUT.OnTUTReceived = null;
        Profile.OnProfileDataRecieved = null;
        LudoProfile.OnLudoProfileReceived = null;
        Follow.OnFollowReceived = null;
        KelboGameEventHandler.OnGetUserData = null;
        KelboGameEventHandler.onSendUserInput = null;
        KelboGameEventHandler.onLeaveTable = null;
        KelboEventActions.SendEventToCleverTap = null;
        KelboEventActions.OnExitToSuperApp = null;
        KelboEventActions.OnShareSuccess = null;
        KelboEventActions.OnCountdownUpdated = null;
    }

    public void Dispose() => _table.Dispose();
}
