/*
 * Checks the relay that keeps an object's position, rotation and scale alike on both players'
 * screens. Outgoing tests move a striker and read the RELAY records the rig caught; incoming tests
 * relay a record as if from another screen and step frames while the object glides to the value.
 * The local player sits in seat 0, and a record is matched to its object by the object's name. The
 * seat, the screen id and the striker are shared state that single tests change for their own
 * case.
 */
using Engine;
using Engine.Scenes;
using KelboSocket;
using KelboSocket.Relay;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

public sealed class RelayTests : IDisposable
{
    /// <summary>
    /// Any id that differs from this screen's own will do, since records with the own id are
    /// ignored.
    /// </summary>
    private const string OtherScreen = "other-screen";

    private readonly CarromRig _rig = new();
    private readonly RelayObject _striker;

    public RelayTests()
    {
        _rig.Relay("GTI", d => d["tos"] = 1);
        _striker = new GameObject("Striker").AddComponent<RelayObject>();
        _striker.transform.localPosition = new Vector3(0f, -3.6f, 0f);
        // One frame lets the new relay object start before a test moves it or relays a record to
        // it.
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Parsed afresh from all sent messages on each read, so a count taken earlier stays fixed
    /// while new records arrive.
    /// </summary>
    private IReadOnlyList<JObject> SentRecords =>
        _rig.Sent.Where(m => m.Name == "RELAY").Select(m => (JObject)JObject.Parse(m.Json)["data"]!).ToArray();

    /// <summary>
    /// The value travels as JSON text inside the JSON record, so a test can pass broken text or
    /// null. Types 1, 2 and 3 carry position, rotation and scale.
    /// </summary>
    private static JObject Record(int seat, string syncBy, string relayId, int type, string? message) => new()
    {
        ["en"] = "RELAY",
        ["data"] = new JObject
        {
            ["si"] = seat,
            ["relayId"] = relayId,
            ["syncBy"] = syncBy,
            ["relayType"] = type,
            ["relayMessage"] = message,
            ["currentTimeStamp"] = 0,
        },
    };

    [Fact]
    public void A_moving_object_sends_its_position_about_every_quarter_second_and_never_twice_a_frame()
    {
        _striker.syncPosition = true;
        var sentAt = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            _striker.transform.localPosition += new Vector3(0.01f, 0f, 0f);
            int before = SentRecords.Count;
            _rig.Host.Step();
            int sent = SentRecords.Count - before;
            Assert.InRange(sent, 0, 1);
            if (sent == 1) sentAt.Add(Engine.Timing.Time.realtimeSinceStartup);
        }

        // 120 frames at 60 a second are 2 s, which leaves room for 7 or 8 sends a quarter second
        // apart. A gap may run up to one and a half frames late, since sends happen only on
        // frames.
        Assert.InRange(sentAt.Count, 7, 8);
        Assert.All(sentAt.Zip(sentAt.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.25f, 0.25f + 1.5f / 60f));
    }

    [Fact]
    public void Position_and_rotation_moved_together_go_out_one_after_the_other()
    {
        _striker.syncPosition = true;
        _striker.syncRotation = true;
        _striker.transform.localPosition = new Vector3(1f, -3.6f, 0f);
        _striker.transform.rotation = Quaternion.Euler(0f, 0f, 30f);

        _rig.Host.StepSeconds(1);

        // Both parts change before the same frame, yet each goes out exactly once, with the
        // position first.
        Assert.Equal(new[] { (int)RelayType.Position, (int)RelayType.Rotation }, SentRecords.Select(r => (int)r["relayType"]!));
    }

    [Fact]
    public void A_received_position_glides_a_tenth_of_the_way_a_frame_and_ends_once_within_reach()
    {
        Vector3 start = _striker.transform.localPosition;
        _rig.Relay("RELAY", Record(1, OtherScreen, "Striker", 1, """{"x":1.0,"y":-3.6,"z":0.0}"""));
        // Counts a first step that may already happen while the record is being handled, before
        // any frame.
        int moves = _striker.transform.localPosition == start ? 0 : 1;

        // The limit of 200 frames keeps a glide that never ends from hanging the test.
        for (int frame = 0; frame < 200 && _striker.SyncPosFromRelayInProgress; frame++)
        {
            Vector3 before = _striker.transform.localPosition;
            _rig.Host.Step();
            // The x values are compared exactly, because the last steps are only about 0.000001
            // long and must still count.
            if (!(before.x == _striker.transform.localPosition.x)) moves++;
        }

        // Each step leaves 0.9 of the way. From x = 0 to 1, 0.0000103 is left after 109 steps and
        // 0.0000093 after 110, so the glide ends once less than about 0.00001 remains.
        Assert.Equal(110, moves);
        Assert.False(_striker.SyncPosFromRelayInProgress);
        Assert.Contains(_rig.LogLines, l => l.EndsWith("RELAY Set Pos From relay Finished", StringComparison.Ordinal));
    }

    [Fact]
    public void A_received_scale_is_neither_sent_while_it_is_applied_nor_sent_back_afterwards()
    {
        _striker.syncScale = true;
        // Lets any sending of the object's own scale settle before the baseline count is taken.
        _rig.Host.StepSeconds(0.5);
        int sentBefore = SentRecords.Count;

        _rig.Relay("RELAY", Record(1, OtherScreen, "Striker", 3, """{"x":0.0,"y":0.0,"z":0.0}"""));
        // Longer than the glide needs, so that a scale sent back after it ended would show up too.
        _rig.Host.StepSeconds(5);

        Assert.False(_striker.SyncScaleFromRelayInProgress);
        Assert.True(_striker.transform.localScale == Vector3.zero);
        Assert.Equal(sentBefore, SentRecords.Count);
    }

    [Fact]
    public void A_sent_record_carries_the_senders_seat_so_that_the_player_in_seat_zero_sees_it()
    {
        _striker.syncPosition = true;
        // One rig plays both screens in turn: first the sender in seat 1, then, after seat and
        // screen id are switched, the receiver in seat 0.
        KelboGameData.myTurnIndex = 1;
        RelayManager.SetMyUniqueId("seat-one-screen");
        _striker.transform.localPosition = new Vector3(0.5f, 3.6f, 0f);
        _rig.Host.Step();

        (string name, string json) = Assert.Single(_rig.Sent, m => m.Name == "RELAY");
        Assert.Equal("""{"en":"RELAY","data":{"si":1,"relayId":"Striker","syncBy":"seat-one-screen","relayType":1,"relayMessage":"{\"x\":0.5,\"y\":3.6,\"z\":0.0}","currentTimeStamp":0}}""", json);

        KelboGameData.myTurnIndex = 0;
        RelayManager.SetMyUniqueId("seat-zero-screen");
        // Puts the striker back at seat 0's line, so that the record gives it somewhere to glide
        // to.
        _striker.transform.localPosition = new Vector3(0f, -3.6f, 0f);
        _rig.Relay(name, JObject.Parse(json));
        Assert.True(_striker.SyncPosFromRelayInProgress);
        Assert.Equal(new Vector3(0.5f, 3.6f, 0f), _striker.targetPos);
    }

    /// <summary>
    /// Seat 0 is the local seat, so its record is refused like one with the own screen id. 1e39
    /// lies beyond the largest float, about 3.4e38, and a quaternion of four zeros describes no
    /// rotation.
    /// </summary>
    public static TheoryData<int, string, string, int, string?, bool> Records => new()
    {
        // seat, sender, object, part, value -> applied
        { 1, OtherScreen, "Striker", 1, """{"x":1.0,"y":2.0,"z":0.0}""", true },
        { 0, OtherScreen, "Striker", 1, """{"x":1.0,"y":2.0,"z":0.0}""", false },
        { 1, "own", "Striker", 1, """{"x":1.0,"y":2.0,"z":0.0}""", false },
        { 1, OtherScreen, "Nothing", 1, """{"x":1.0,"y":2.0,"z":0.0}""", false },
        { 1, OtherScreen, "Striker", 7, """{"x":1.0,"y":2.0,"z":0.0}""", false },
        { 1, OtherScreen, "Striker", 1, "not a vector", false },
        { 1, OtherScreen, "Striker", 1, null, false },
        { 1, OtherScreen, "Striker", 1, """{"x":NaN,"y":2.0,"z":0.0}""", false },
        { 1, OtherScreen, "Striker", 1, """{"x":1e39,"y":2.0,"z":0.0}""", false },
        { 1, OtherScreen, "Striker", 2, """{"x":0.0,"y":0.0,"z":0.0,"w":0.0}""", false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_moves_the_named_object_only_when_another_screen_sent_a_usable_value(
        int seat, string sender, string relayId, int part, string? value, bool applied)
    {
        Vector3 start = _striker.transform.localPosition;
        Quaternion rotation = _striker.transform.rotation;

        // The own id is filled in here because it is known only once the rig is running, not when
        // the static rows are written.
        _rig.Relay("RELAY", Record(seat, sender == "own" ? RelayManager.myUniqueId : sender, relayId, part, value));
        _rig.Host.StepFrames(3);

        bool moved = !(_striker.transform.localPosition == start) || !(_striker.transform.rotation == rotation);
        Assert.Equal(applied, moved);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation: 90 degrees about z is (0, 0,
    /// 0.707, 0.707) or the same with both signs flipped. An end check that compared components
    /// would never be met, so the assertion also ignores the sign.
    /// </summary>
    [Fact]
    public void A_received_rotation_given_with_the_opposite_sign_still_ends_its_glide()
    {
        Quaternion target = Quaternion.Euler(0f, 0f, 90f);

        _rig.Relay("RELAY", Record(1, OtherScreen, "Striker", 2,
            new JObject { ["x"] = -target.x, ["y"] = -target.y, ["z"] = -target.z, ["w"] = -target.w }.ToString()));
        _rig.Host.StepFrames(300);

        Assert.False(_striker.SyncRotFromRelayInProgress);
        Assert.True(MathF.Abs(Quaternion.Dot(target, _striker.transform.rotation)) > 0.999999f);
    }

    [Fact]
    public void A_glide_cut_by_a_pause_does_not_go_on_after_the_resume()
    {
        _rig.Relay("RELAY", Record(1, OtherScreen, "Striker", 1, """{"x":2.0,"y":-3.6,"z":0.0}"""));
        _rig.Host.StepFrames(5);
        _rig.Host.SetPaused(true);
        _rig.Host.SetPaused(false);
        Vector3 resumedAt = _striker.transform.localPosition;

        _rig.Host.StepFrames(5);

        Assert.True(resumedAt == _striker.transform.localPosition);
        // Five steps of a tenth towards 2 give about 2 × (1 - 0.59) = 0.82, so the range proves
        // that the pause cut the glide midway and not at either end.
        Assert.InRange(resumedAt.x, 0.1f, 1.9f);
    }

    [Fact]
    public void A_table_loaded_again_handles_each_record_once()
    {
        _rig.Host.LoadScene(CarromTableScene.Name);
        _rig.Host.Step();
        _rig.Relay("GTI", d => d["tos"] = 1);
        // The scene load takes the first striker with it, so a new one with the same name has to
        // receive the record.
        new GameObject("Striker").AddComponent<RelayObject>();
        _rig.Host.Step();

        _rig.Relay("RELAY", Record(1, OtherScreen, "Striker", 1, """{"x":1.0,"y":2.0,"z":0.0}"""));

        // A handler left over from the first load would log the same record a second time.
        Assert.Single(_rig.LogLines, l => l.Contains("RELAY Received Relay Json", StringComparison.Ordinal));
    }
}
