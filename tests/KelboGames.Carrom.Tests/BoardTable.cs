using Engine;
using Engine.Timing;
using KelboSocket;
using Newtonsoft.Json.Linq;

namespace KelboGames.Carrom.Tests;

/// <summary>
/// A Carrom table with the board, the turn controller and the striker, driven through the host's relay path:
/// the table info seats the local player, turn updates lay the board out, moves replay shots, and the touch
/// handle's seam takes the local player's shots.
/// </summary>
public sealed class BoardTable : IDisposable
{
    public BoardTable(string myUid = CarromRig.MyUid)
    {
        Rig = new CarromRig(withBoard: true);
        KelboGameData.myUid = myUid;
        BaseGameManager.OnTurnCompleted += () => TurnsCompleted++;
    }

    public CarromRig Rig { get; }
    public CarromBoardBuilder Board => CarromTableScene.Board!;
    public SpawnBallsScript Balls => Board.Balls;
    public CueController Cue => Board.Cue!;
    public TouchController Handle => Board.Handle!;
    public GameControllerScript Turns => Board.Turns!;
    public int TurnsCompleted { get; private set; }

    /// <summary>The reports and moves the module sent, as JSON of their payloads, by event name.</summary>
    public IReadOnlyList<string> Sent(string name) => Rig.Sent.Where(s => s.Name == name).Select(s => Payload(s.Json)).ToArray();

    private static string Payload(string json) => JObject.Parse(json)["data"]!.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>Seats the local player from a table info of a table in progress, whose turn is the given seat's.</summary>
    public void Seat(int tableTurn = 0) => Rig.Relay("GTI", d =>
    {
        d["tos"] = tableTurn;
        d["rjt"] = false;
    });

    /// <summary>A turn update: the board laid out and the turn of the seat started, its striker faded in.</summary>
    public void StartTurn(int seat, List<DS> board, double settleSeconds = 1.0)
    {
        Rig.Relay("UTS", d =>
        {
            d["nt"] = seat;
            d["bi"] = BoardFixtures.BoardJson(board);
        });
        Rig.Host.StepSeconds(settleSeconds);
    }

    /// <summary>A server event with the given payload, as the server relays it.</summary>
    public void Event(string name, JObject data) => Rig.Relay(name, new JObject { ["en"] = name, ["flag"] = true, ["data"] = data });

    /// <summary>A move as the server relays it: another player's, or the house's break from seat -2.</summary>
    public void Move(int seat, string uid, int force, Vector2 from, Quaternion aim) => Event("MUK", BoardFixtures.Shot(seat, uid, force, from, aim));

    /// <summary>The other player's relayed record of one of the striker's parts.</summary>
    public void RelayRecord(string relayId, int relayType, string message) => Event("RELAY", new JObject
    {
        ["si"] = 1, ["relayId"] = relayId, ["syncBy"] = "other", ["relayType"] = relayType, ["relayMessage"] = message,
    });

    /// <summary>The local player's gesture through the handle's seam, in board coordinates.</summary>
    public void Pull(Vector2 pressAt, Vector2 releaseAt, int dragSteps = 4)
    {
        Press(pressAt);
        Rig.Host.Step();
        for (int i = 1; i <= dragSteps; i++)
        {
            Drag(Vector2.Lerp(pressAt, releaseAt, i / (float)dragSteps));
            Rig.Host.Step();
        }
        Release();
    }

    /// <summary>A press on the handle's seam at a board point, with no frame after it.</summary>
    public void Press(Vector2 at) => Rig.Call(() => Handle.Press(at + (Vector2)Board.BoardRoot.position));

    /// <summary>A drag step on the handle's seam to a board point, with no frame after it.</summary>
    public void Drag(Vector2 at) => Rig.Call(() => Handle.Drag(at + (Vector2)Board.BoardRoot.position));

    public void Release() => Rig.Call(() => Handle.Release());

    /// <summary>Steps frames until the turn-completed signal or the time runs out; returns the game seconds it took.</summary>
    public double StepUntilTurnCompleted(double maxSeconds)
    {
        int before = TurnsCompleted;
        double start = Time.timeAsDouble;
        while (TurnsCompleted == before && Time.timeAsDouble - start < maxSeconds) Rig.Host.Step();
        return Time.timeAsDouble - start;
    }

    /// <summary>A hash of the bits of every disc's board position and velocity (the striker glides off once the board rests).</summary>
    public ulong DiscsHash()
    {
        ulong hash = 14695981039346656037UL;
        foreach (ComponentHolder body in Balls.balls.Skip(1))
        {
            Vector3 p = body.transform.localPosition;
            Vector2 v = body.rb!.localVelocity;
            foreach (float f in new[] { p.x, p.y, v.x, v.y })
            {
                hash ^= BitConverter.SingleToUInt32Bits(f);
                hash *= 1099511628211UL;
            }
        }
        return hash;
    }

    public void Dispose() => Rig.Dispose();
}
