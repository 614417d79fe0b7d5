/*
 * Relays fixture events, some with edited payloads, and checks the objects that the shared
 * listeners receive. A typical test subscribes to a static event, relays JSON through the rig,
 * casts what arrived to the Carrom form and inspects its data. Two tests skip the relay: one asks
 * the event mapper directly, the other builds a board body by hand. Handlers must be subscribed
 * before the relay, because the event is delivered during that call.
 */
using KelboSocket;
using KelboSocket.Events;
using KelboSocket.Relay;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

public sealed class CarromEventTests : IDisposable
{
    private readonly CarromRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, Type> Registrations => new()
    {
        { "GTI", typeof(Carrom_GTI) },
        { "UTS", typeof(Carrom_UTS) },
        { "MUK", typeof(Carrom_MUK) },
        { "RELAY", typeof(BaseRelayObject) },
        { "LAST_MOVE", typeof(LM) },
        { "KCBE", typeof(KCBE) },
        { "EOT", typeof(EOT) },
        { "WD", typeof(WD) },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public void Each_name_is_read_into_the_carrom_tables_class(string name, Type expected) =>
        Assert.Equal(expected, EventMapper.FindEvent(name));

    [Fact]
    public void A_table_info_reaches_the_shared_listeners_as_the_carrom_form_with_its_board()
    {
        GTI? received = null;
        GTI.OnGTIReceived += e => received = e;

        _rig.Relay("GTI");

        Carrom_GTI table = Assert.IsType<Carrom_GTI>(received);
        // The data is read through the derived and the base type, and both must give the same
        // object, so that shared code and Carrom code see one payload.
        Assert.Same(table.data, ((GTI)table).data);
        Assert.Equal(new[] { 0f, 0f, 0.4f }, table.data!.bi!.disc.ds.Select(d => d.p.x));
    }

    [Fact]
    public void A_turn_update_carries_its_board_and_leaves_the_shared_next_seat_as_it_was()
    {
        _rig.Relay("GTI");
        // Seven differs from the relayed seat 1, so an overwrite by the turn update would show in
        // the last check.
        KelboGameData.nt = 7;
        UTS? received = null;
        UTS.OnUTSReceived += e => received = e;

        _rig.Relay("UTS", d => d["nt"] = 1);

        Carrom_UTS status = Assert.IsType<Carrom_UTS>(received);
        Assert.Same(status.data, ((UTS)status).data);
        Assert.Equal(new[] { false, false, true }, status.data!.bi!.disc.ds.Select(d => d.st));
        Assert.Equal(7, KelboGameData.nt);
    }

    /// <summary>
    /// The six expected numbers are p.x, p.y, then sa.x, sa.y, sa.z and sa.w. A missing part reads
    /// as zeros, w included, so the aim is then all zero and not the identity rotation. The last
    /// row shows that the force of 9 survives null parts.
    /// </summary>
    public static TheoryData<string, int, float[]> Shots => new()
    {
        { """{"f":55,"p":{"x":0.5,"y":3.6},"sa":{"x":0.0,"y":0.0,"z":0.7071068,"w":0.7071068}}""", 55, new[] { 0.5f, 3.6f, 0f, 0f, 0.7071068f, 0.7071068f } },
        { "absent", 0, new float[6] },
        { "null", 0, new float[6] },
        { """{"f":9,"p":null,"sa":null}""", 9, new float[6] },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_received_move_always_holds_a_whole_shot(string shot, int force, float[] positionThenAim)
    {
        _rig.Relay("GTI");
        MUK? received = null;
        MUK.OnMUKReceived += e => received = e;

        _rig.Relay("MUK", d =>
        {
            // The word "absent" is a marker for this test and not JSON: it removes the key, while
            // "null" is parsed and leaves the key with a null value.
            if (shot == "absent") d.Remove("sInfo");
            else d["sInfo"] = JToken.Parse(shot);
        });

        Si s = Assert.IsType<Carrom_MUK>(received).data!.sInfo;
        Assert.Equal(force, s.f);
        Assert.Equal(positionThenAim, new[] { s.p.x, s.p.y, s.sa.x, s.sa.y, s.sa.z, s.sa.w });
    }

    /// <summary>
    /// The three rows drop the bodies at different depths: no disc, a null disc, and a disc whose
    /// list is null. Readers can then walk ds without null checks.
    /// </summary>
    [Theory]
    [InlineData("""{"spa":true}""")]
    [InlineData("""{"spa":true,"disc":null}""")]
    [InlineData("""{"spa":true,"disc":{"ds":null}}""")]
    public void A_board_record_without_its_bodies_reads_as_an_empty_board(string board)
    {
        _rig.Relay("GTI");
        UTS? received = null;
        UTS.OnUTSReceived += e => received = e;

        _rig.Relay("UTS", d => d["bi"] = JToken.Parse(board));

        Assert.Empty(Assert.IsType<Carrom_UTS>(received).data!.bi!.disc.ds);
    }

    [Fact]
    public void A_board_body_left_without_a_position_keeps_the_origin()
    {
        _rig.Relay("GTI");
        UTS? received = null;
        UTS.OnUTSReceived += e => received = e;

        _rig.Relay("UTS", d => d["bi"] = JToken.Parse("""{"disc":{"ds":[{"st":false,"p":null,"dv":10}]}}"""));

        // The body must be kept with its dv of 10, not dropped for lacking a position.
        DS body = Assert.Single(Assert.IsType<Carrom_UTS>(received).data!.bi!.disc.ds);
        Assert.Equal((0f, 0f, 10), (body.p.x, body.p.y, body.dv));
    }

    /// <summary>
    /// Leading zeros do not count as digits: -0.0012345678 becomes -0.001234568, and 1.234567E-08
    /// stays as it is instead of rounding to zero. The potted row ignores the place given and
    /// reports (10, 1.317).
    /// </summary>
    [Theory]
    [InlineData(false, 2.3456789f, -0.0012345678f, 2.345679f, -0.001234568f)]
    [InlineData(false, 1.5f, 1.23456789f, 1.5f, 1.234568f)]
    [InlineData(false, -4.5f, 3.14159274f, -4.5f, 3.141593f)]
    [InlineData(false, 1.234567E-08f, 0f, 1.234567E-08f, 0f)]
    [InlineData(true, 2.3456789f, -3.6f, 10f, 1.317f)]
    public void A_body_is_reported_to_seven_significant_digits_or_at_its_parking_spot(
        bool potted, float x, float y, float reportedX, float reportedY)
    {
        var body = new DS(potted, x, y, 20);

        Assert.Equal((potted, reportedX, reportedY, 20), (body.st, body.p.x, body.p.y, body.dv));
    }
}
