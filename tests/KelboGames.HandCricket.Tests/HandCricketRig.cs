/*
 * Sets up a headless Hand Cricket session for tests: a table link that brings the engine and
 * recording bridge, plus the game's event handler. The link comes from a field initializer, so it
 * exists before the constructor creates the handler. Tests build events as JSON with the static
 * helpers, push them in through Relay, advance the clock with Frames or Seconds, then read the log
 * or the texts sent. The game's static hooks are shared by the whole process, so a reset routine
 * is handed to the link.
 */
using Engine;
using KHC;
using KHC.GameEvents;
using KelboGames.Tests.HostLink;
using KelboGames.Tests.MatchFramework;
using KelboSocket;
using Newtonsoft.Json.Linq;

namespace KelboGames.HandCricket.Tests;

/// <summary>
/// An engine on the manual clock with the Hand Cricket event handler and a recording host: the local player is
/// "user-a" in seat 0 and events arrive from the host's thread through the real entry point.
/// </summary>
public sealed class HandCricketRig : IDisposable
{
    public const string MyUid = "user-a";

    private readonly TableLink _table = new("kelbo-hc", ResetStatics, GameName.HC);

    public HandCricketRig()
    {
        Handler = KelboGameEventHandler.Create<KHC_GameEventHandler>("KHC_GameEventHandler", GameName.HC);
        KelboGameData.myUid = MyUid;
    }

    public HostLinkRig Link => _table.Link;
    public EngineHost Host => Link.Host;
    public RecordingBridge Bridge => Link.Bridge;
    public KHC_GameEventHandler Handler { get; }
    public IEnumerable<string> LogLines => Link.LogLines;

    /// <summary>Texts the module handed to the host to send, as (name, JSON).</summary>
    public IReadOnlyList<(string Name, string Json)> Sent => Bridge.Sent;

    /// <summary>A two-seat Hand Cricket table info, edited by the test.</summary>
    public static JObject TableInfo(Action<JObject>? edit = null)
    {
        // Parsed anew on each call, so one test's edit cannot reach another test's table. The edit
        // receives the inner data object, not the envelope that holds en and flag.
        JObject gti = JObject.Parse("""
            {"en":"GTI","flag":true,"data":{"_id":"hc-table","ms":2,"tos":-1,"tst":"RUNNING",
             "pi":[{"si":0,"ui":{"_id":"user-a","un":"Asha Rao","pp":"a.png"},"kelboUserId":9000000001},
                   {"si":1,"ui":{"_id":"user-b","un":"Bela","pp":"b.png"},"kelboUserId":9000000002}],
             "gameplayServer":{"gameName":"HC"},
             "format":{"totalInnings":2,"innings":{"totalWickets":2,"totalBalls":6},"dotAllowed":true,"parity":2},
             "gamesPlayed":{"0":1,"1":30},
             "voData":{"RS_DESC":{"m":3,"b":6},"RS_BAT":{"m":3,"b":3},"RS_BOWL":{"m":3,"b":3},"T_HINT":{"m":3,"b":2},"SHIM":{"m":3,"b":2}},
             "nudgesData":{"RS_SELECTED":{"m":3,"b":3},"RS_SCORED":{"m":3,"b":3}},
             "currentInnings":0,"turnTime":6,"tossTime":4,"inningsDelay":5,"innFBDFirst":3,"innFBDSecond":3}}
            """);
        edit?.Invoke((JObject)gti["data"]!);
        return gti;
    }

    /// <summary>A card of an innings in which seat <paramref name="batter"/> bats.</summary>
    public static JObject Card(int batter, int[] bat, int[] bowl, int[] score, int wickets = 0) => new()
    {
        ["battingSI"] = batter,
        ["bowlingSI"] = 1 - batter,
        ["ballsPlayed"] = score.Length,
        ["totalScore"] = score.Where(s => s > 0).Sum(),
        ["wicketsTaken"] = wickets,
        ["bwBatsmenChoice"] = new JArray(bat),
        ["bwBowlerChoice"] = new JArray(bowl),
        ["bwScore"] = new JArray(score),
    };

    public static JObject Event(string name, JObject data) => new() { ["en"] = name, ["flag"] = true, ["data"] = data };

    public void AcceptTable(JObject? gti = null)
    {
        Relay("GTI", gti ?? TableInfo());
        // Zeroed after the delivery, so that no clock offset left by handling the table info
        // shifts the start and end times that tests write relative to HostLinkRig.Now.
        KelboGameData.skew = 0;
    }

    public void Relay(string name, JObject json) => Link.Deliver(name, json.ToString());

    public void Frames(int count) => Host.StepFrames(count);

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Static delegates outlive the objects that subscribed to them; left alone, a manager from one
    /// test would go on hearing the next test's events. The parity and dotAllowed values are static
    /// too and would carry over in the same way.
    /// </summary>
    public static void ResetStatics()
    {
        MatchRig.ResetStatics();
        GameActions.currentGameState = null;
        GameActions.OnNumberSelection = null;
        InitGame.onGameInitialised = null;
        SC.OnSCReceived = null;
        INS.OnINSReceived = null;
        TurnStart.onTurnStart = null;
        TurnPlayed.onTurnPlayedReceived = null;
        TurnEnd.onTurnEndReceived = null;
        GO.OnGORecieved = null;
        KHC_GameData.parity = 0;
        KHC_GameData.dotAllowed = false;
    }

    public void Dispose() => _table.Dispose();
}
