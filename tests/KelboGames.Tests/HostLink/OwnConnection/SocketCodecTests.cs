/*
 * Tests the codec in both directions without a connection. A packet becomes one text and a text
 * becomes a packet, whose JSON payload is then parsed into a response envelope. Decoding and
 * envelope parsing are separate steps, so a frame such as 42[ passes the first with an empty
 * payload and would fail in the second. Requests take a path of their own, from a name and a data
 * string straight to the text.
 */
using KelboSocket;
using WebSockets;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

public class SocketCodecTests : IDisposable
{
    private readonly HostLinkRig _rig = new(withHandler: false);
    private readonly SocketMessage _codec = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The text is built as engine type, socket type, attachment count with a dash, namespace with
    /// a comma, id, then payload. So MESSAGE, EVENT, /chat, 5 and [1] give 42/chat,5[1]. Parts at
    /// their defaults are left out: the namespace "/" or an empty one, the id -1 and the payload
    /// "null". The id 0 is a real id and is written, as in 430[].
    /// </summary>
    public static TheoryData<Packet, string> Encodings => new()
    {
        { new Packet(EnginePacketType.PING), "2" },
        { new Packet(EnginePacketType.MESSAGE, SocketPacketType.CONNECT, 0, "/", -1, ""), "40" },
        { new Packet(EnginePacketType.MESSAGE, SocketPacketType.EVENT, 0, "/chat", 5, "[1]"), "42/chat,5[1]" },
        { new Packet(EnginePacketType.MESSAGE, SocketPacketType.BINARY_EVENT, 2, "/", -1, "[1]"), "452-[1]" },
        { new Packet(EnginePacketType.MESSAGE, SocketPacketType.EVENT, 0, "/", -1, "null"), "42" },
        { new Packet(EnginePacketType.MESSAGE, SocketPacketType.ACK, 0, "", 0, "[]"), "430[]" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Encodes_a_packet_as_one_text(Packet packet, string text) => Assert.Equal(text, _codec.EmitPacketData(packet));

    [Fact]
    public void Encoding_nothing_fails_with_its_message()
    {
        var failure = Assert.Throws<SocketIOException>(() => _codec.EmitPacketData(null!));
        // There is no packet to describe, so the message ends after its colon and space.
        Assert.Equal("Packet encoding failed: ", failure.Message);
    }

    /// <summary>
    /// Missing parts come back as "/" for the namespace, -1 for the id and an empty payload. In
    /// 4212[ the first two digits are types and the rest is the id, 12. A space after the types
    /// ends the search for an id and stays in the payload.
    /// </summary>
    [Theory]
    [InlineData("3", EnginePacketType.PONG, SocketPacketType.UNKNOWN, "/", -1, "")]
    [InlineData("0{\"sid\":\"a\",\"pingInterval\":25000}", EnginePacketType.OPEN, SocketPacketType.UNKNOWN, "/", -1, "{\"sid\":\"a\",\"pingInterval\":25000}")]
    [InlineData("430[1]", EnginePacketType.MESSAGE, SocketPacketType.ACK, "/", 0, "[1]")]
    [InlineData("42/chat,[1]", EnginePacketType.MESSAGE, SocketPacketType.EVENT, "/chat", -1, "[1]")]
    [InlineData("42[", EnginePacketType.MESSAGE, SocketPacketType.EVENT, "/", -1, "")]
    [InlineData("40", EnginePacketType.MESSAGE, SocketPacketType.CONNECT, "/", -1, "")]
    [InlineData("41", EnginePacketType.MESSAGE, SocketPacketType.DISCONNECT, "/", -1, "")]
    [InlineData("42 [\"res\",{}]", EnginePacketType.MESSAGE, SocketPacketType.EVENT, "/", -1, " [\"res\",{}]")]
    [InlineData("4212[\"res\",{}]", EnginePacketType.MESSAGE, SocketPacketType.EVENT, "/", 12, "[\"res\",{}]")]
    public void Decodes_the_parts_of_a_text(string text, EnginePacketType engine, SocketPacketType socket, string nsp, int id, string json)
    {
        Packet packet = _codec.GetPacket(new WebSocketMessageEventArgs(text, false));
        Assert.Equal((engine, socket, nsp, id, json), (packet.enginePacketType, packet.socketPacketType, packet.nsp, packet.id, packet.json));
    }

    /// <summary>
    /// These fail on structure: no type digit, a message without its second type, a namespace
    /// without a comma, or an id too large for 32 bits. Broken JSON in the payload is not checked
    /// at this stage.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("")]
    [InlineData("4")]
    [InlineData("4x[1]")]
    [InlineData("42/chat[1]")]
    [InlineData("4299999999999[1]")]
    public void A_text_it_cannot_decode_fails_with_the_text(string text)
    {
        var failure = Assert.Throws<SocketIOException>(() => _codec.GetPacket(new WebSocketMessageEventArgs(text, false)));
        Assert.Equal("Packet decoding failed: " + text, failure.Message);
    }

    /// <summary>
    /// The two bytes are the ASCII digits 4 and 2, which open a valid event text, so it is the
    /// binary form that is refused.
    /// </summary>
    [Fact]
    public void A_binary_message_fails_to_decode() =>
        Assert.Throws<SocketIOException>(() => _codec.GetPacket(new WebSocketMessageEventArgs(new byte[] { 52, 50 }, false)));

    /// <summary>
    /// The envelope is taken from any event name except message, which yields one with a null en
    /// even when its argument has an en. A missing code reads as 0.
    /// </summary>
    [Theory]
    [InlineData("[\"res\",{\"en\":\"UTS\",\"code\":3,\"extra\":[1]}]", "UTS", 3)]
    [InlineData("[\"GTI-name\",{\"en\":\"GTI\"}]", "GTI", 0)]
    [InlineData("[\"message\",{\"en\":\"UTS\"}]", null, 0)]
    [InlineData("[\"message\"]", null, 0)]
    [InlineData("[\"res\",{\"en\":\"UTS\",\"data\":{\"t\":\"2026-01-01T10:00:00Z\"}}]", "UTS", 0)]
    public void Parses_the_envelope_by_its_en(string payload, string? en, int code)
    {
        ResponseData envelope = _codec.ReceivedMessage(payload).responseData!;
        Assert.Equal((en, code), (envelope.en, envelope.code));
        // Json.NET turns such strings into dates by default, and reading one back would change its
        // format. The exact text shows that this does not happen.
        if (envelope.data != null) Assert.Equal("2026-01-01T10:00:00Z", (string?)envelope.data["t"]);
    }

    /// <summary>
    /// The exception type is left open because the payloads fail in different ways, from a missing
    /// argument to JSON that ends early.
    /// </summary>
    [Theory]
    [InlineData("[\"res\"]")]
    [InlineData("[\"res\",5]")]
    [InlineData("[\"res\",[1,2]]")]
    [InlineData("[\"res\",null]")]
    [InlineData("[\"res\",{\"en\":\"UTS\",\"flag\":\"yes\"}]")]
    [InlineData("[\"res\",{\"en\":\"UTS\"")]
    [InlineData("")]
    public void A_payload_that_is_no_name_and_object_fails(string payload) =>
        Assert.ThrowsAny<Exception>(() => _codec.ReceivedMessage(payload));

    /// <summary>
    /// The data travels as a JSON string inside the array, not as a nested object. Its quotes are
    /// therefore escaped, an already escaped quote gains further backslashes, and a line break
    /// becomes \n. Null data is written as a bare null.
    /// </summary>
    [Theory]
    [InlineData("req", "{\"en\":\"JTT\",\"data\":{\"n\":\"a \\\"b\\\"\"}}", "42[\"req\", \"{\\\"en\\\":\\\"JTT\\\",\\\"data\\\":{\\\"n\\\":\\\"a \\\\\\\"b\\\\\\\"\\\"}}\"]")]
    [InlineData("req", null, "42[\"req\", null]")]
    [InlineData("req", "line\nend\\", "42[\"req\", \"line\\nend\\\\\"]")]
    public void Emits_a_request_as_one_escaped_text(string name, string? data, string text) =>
        Assert.Equal(text, _codec.Emit(name, data));
}
