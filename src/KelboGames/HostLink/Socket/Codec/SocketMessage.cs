using Newtonsoft.Json;
using WebSockets;

namespace KelboSocket;

/// <summary>One connection's codec: an encoder, a decoder and a parser.</summary>
public class SocketMessage : ISocketMessage
{
    private readonly Encoder encoder;
    private readonly Decoder decoder;
    private readonly Parser parser;

    public SocketMessage()
    {
        encoder = new Encoder();
        decoder = new Decoder();
        parser = new Parser();
    }

    /// <summary>An event whose one argument is the given text as a JSON string; the name goes in as it is.</summary>
    public virtual string Emit(string eventName, string? stringData) =>
        EmitMessage(-1, "[\"" + eventName + "\", " + (stringData is null ? "null" : JsonConvert.ToString(stringData)) + "]");

    public virtual string EmitMessage(int id, string rawData) =>
        encoder.Encode(new Packet(EnginePacketType.MESSAGE, SocketPacketType.EVENT, 0, "/", id, rawData));

    public virtual string EmitPacketData(Packet packet) => encoder.Encode(packet);

    public virtual Packet GetPacket(WebSocketMessageEventArgs e) => decoder.Decode(e);

    public virtual SocketIOEvent ReceivedMessage(string json) => parser.Parse(json);
}
