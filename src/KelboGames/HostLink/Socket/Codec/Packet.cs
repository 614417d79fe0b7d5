/*
 * Carries one message's parts between Decoder, which fills a new packet step by step, and Encoder,
 * which writes one out.
 */
namespace KelboSocket;

/// <summary>One Engine.IO packet, with its socket.io part when it is a message.</summary>
public class Packet
{
    public EnginePacketType enginePacketType;
    public SocketPacketType socketPacketType;
    public int attachments;
    public string nsp;
    /// <summary>
    /// Negative means that the packet has no id.
    /// </summary>
    public int id;
    public string json;

    public Packet() : this(EnginePacketType.UNKNOWN)
    {
    }

    /// <summary>
    /// Decoder relies on these defaults: a part that is absent from the text keeps its value from
    /// here.
    /// </summary>
    public Packet(EnginePacketType enginePacketType)
        : this(enginePacketType, SocketPacketType.UNKNOWN, -1, "/", -1, string.Empty)
    {
    }

    public Packet(EnginePacketType enginePacketType, SocketPacketType socketPacketType, int attachments, string nsp, int id,
        string json)
    {
        this.enginePacketType = enginePacketType;
        this.socketPacketType = socketPacketType;
        this.attachments = attachments;
        this.nsp = nsp;
        this.id = id;
        this.json = json;
    }
}
