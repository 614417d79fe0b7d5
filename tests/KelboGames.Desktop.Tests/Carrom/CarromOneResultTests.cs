using Engine;
using Engine.Scenes;
using KelboGames.Desktop.Host;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests.Carrom;

/// <summary>
/// One result on both screens: the whole recorded table played from seat 0 and again, in a fresh engine, from
/// seat 1. Each local shot goes through the striker's own shot with exactly the spot, aim and force that the other
/// screen's session replays, so every board report of the two runs must be the same text.
/// </summary>
public sealed class CarromOneResultTests
{
    private const int MaxFrames = 20000;

    // A recorded aim must be one the module can send: the engine keeps rotations normalised, so an aim written
    // with fewer digits replays a slightly different shot than the one its screen fired.
    [Fact]
    public void The_table_played_from_either_seat_reports_every_board_alike()
    {
        Run seat0 = Play(0);
        Run seat1 = Play(1);

        // The house's break and four shots a seat.
        Assert.Equal(9, seat0.Reports.Count);
        Assert.Equal(seat0.Reports, seat1.Reports);
        // What each screen sent as its own moves is what the other screen's table brings as that seat's moves.
        Assert.Equal(ShotsOf(1, seat: 0).Select(Shot), seat0.Moves.Select(Shot));
        Assert.Equal(ShotsOf(0, seat: 1).Select(Shot), seat1.Moves.Select(Shot));
    }

    private sealed record Run(List<string> Reports, List<JObject> Moves);

    private static Run Play(int seat)
    {
        ResetTable();
        var reports = new List<string>();
        var moves = new List<JObject>();
        Queue<JObject> shots = new(ShotsOf(1 - seat, seat));
        using var rig = new DesktopHostRig(sessionPath: SessionPath(seat));
        rig.Host.Called += call =>
        {
            if (call.Method != "SendEvent" || call.Args is not [string name, string json, ..]) return;
            JToken? data = JObject.Parse(json)["data"];
            if (name == "FMUK" && data != null) reports.Add(data.ToString(Newtonsoft.Json.Formatting.None));
            // The rejoin sends the pending move again: it is the same move.
            if (name == "MUK" && data is JObject move && (moves.Count == 0 || !JToken.DeepEquals(moves[^1], move))) moves.Add(move);
        };
        rig.Start();
        rig.Host.Launch("CARROM");
        // Every local shot as soon as the turn allows one, and one a turn: the shot stays done until the next turn.
        int frames = 0;
        for (; frames < MaxFrames && !KelboGameEventHandler.isGameOver; frames++)
        {
            rig.Frames(1);
            if (shots.Count > 0 && ReadyToShoot()) Shoot(shots.Dequeue());
        }
        Assert.True(KelboGameEventHandler.isGameOver, $"seat {seat}: no result after {frames} frames, {reports.Count} reports, {shots.Count} shots left");
        Assert.Empty(shots);
        return new Run(reports, moves);
    }

    /// <summary>The spot, aim and force of a move, as the replay reads them.</summary>
    private static string Shot(JObject move) => move["sInfo"]!.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>A seat's moves as a session brings them to the other seat's screen.</summary>
    private static List<JObject> ShotsOf(int sessionSeat, int seat) =>
        File.ReadLines(SessionPath(sessionSeat))
            .Where(l => l.StartsWith("{\"event\":\"MUK\"", StringComparison.Ordinal))
            .Select(l => (JObject)JObject.Parse(l)["json"]!["data"]!)
            .Where(m => (int)m["si"]! == seat)
            .ToList();

    /// <summary>The recorded table seen from a seat.</summary>
    public static string SessionPath(int seat) => Path.Combine(AppContext.BaseDirectory, "Sessions", "Carrom", "seat" + seat + ".jsonl");

    /// <summary>The local turn may shoot now: the game is on, the handle takes presses, the spot is free, the turn's shot is not yet gone and the board rests.</summary>
    public static bool ReadyToShoot() =>
        CueController.Instance is { canStrike: true, shotMyTurnDone: false }
        && TouchController.instance is { canTrigger: false, touchCollider.enabled: true }
        && SpawnBallsScript.Instance is { } board && board.IsAllDiscsStable()
        && KelboGameData.GameState == KelboGameState.Playing;

    /// <summary>
    /// The local shot with the move's spot, aim and force, as the handle's release fires it; the press has
    /// switched the handle off, as a finger's does, until the next turn gives it back.
    /// </summary>
    private static void Shoot(JObject move)
    {
        TouchController.instance!.touchCollider!.enabled = false;
        CueController cue = CueController.Instance!;
        JToken shot = move["sInfo"]!;
        cue.transform.localPosition = new Vector3((float)shot["p"]!["x"]!, (float)shot["p"]!["y"]!, 0f);
        JToken aim = shot["sa"]!;
        cue.strikerAimControl!.rotation = new Quaternion((float)aim["x"]!, (float)aim["y"]!, (float)aim["z"]!, (float)aim["w"]!);
        if (BaseGameManager.instance != null) BaseGameManager.instance.isTurnPlayed = true;
        cue.shotMyTurn((int)shot["f"]!);
    }

    /// <summary>The module's static table state as at a program's start, beyond what the host rig resets.</summary>
    private static void ResetTable()
    {
        GameManager.Instance = null;
        GameManager.OnBoardDataRecieved = null;
        GameManager.OnKelboMoveReceivedAction = null;
        GameManager.OnCarromMUKReceivedAction = null;
        GameManager.boardInfo = null;
        GameData.SetDefaults();
        GameData.multiplierFactor = 0;
        GameData.myMultiplierRound = -1;
        GameData.opponentMultiplierRound = -1;
        KelboSocket.Relay.RelayManager.relayObjects.Clear();
        KelboSocket.Relay.BaseRelayObject.OnRELAYReceived = null;
        BaseGameManager.ClearStaticLists();
    }
}
