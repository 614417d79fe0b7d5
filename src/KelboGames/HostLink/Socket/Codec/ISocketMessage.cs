using WebSockets;

namespace KelboSocket;

/// <summary>The codec as a connection uses it.</summary>
public interface ISocketMessage
{
    string Emit(string eventName, string? stringData);

    string EmitMessage(int id, string rawData);

    string EmitPacketData(Packet packet);

    Packet GetPacket(WebSocketMessageEventArgs e);

    SocketIOEvent ReceivedMessage(string json);
}
