/*
 * Writes a Packet as one text in the order that Decoder reads: type digits, attachment count,
 * namespace, id, payload. Failures, a null packet included, leave as SocketIOException.
 */
using System.Globalization;
using System.Text;

namespace KelboSocket;

/// <summary>Writes a packet as the text of one WebSocket message.</summary>
public class Encoder
{
    public string Encode(Packet packet)
    {
        try
        {
            CustomLog.Log(">>>>>>Sending " + packet.json);
            var text = new StringBuilder();
            text.Append(((int)packet.enginePacketType).ToString(CultureInfo.InvariantCulture));
            // Other types are the digit alone, so a ping is "2" and its json is not sent.
            if (packet.enginePacketType != EnginePacketType.MESSAGE) return text.ToString();
            text.Append(((int)packet.socketPacketType).ToString(CultureInfo.InvariantCulture));
            if (packet.socketPacketType is SocketPacketType.BINARY_EVENT or SocketPacketType.BINARY_ACK)
                text.Append(packet.attachments.ToString(CultureInfo.InvariantCulture)).Append('-');
            // The comma separates the namespace from a following id, as in "42/game,7[]"; the
            // default "/" is left out.
            if (!string.IsNullOrEmpty(packet.nsp) && packet.nsp != "/") text.Append(packet.nsp).Append(',');
            // Zero is a real id; only negative ones are omitted.
            if (packet.id >= 0) text.Append(packet.id.ToString(CultureInfo.InvariantCulture));
            if (packet.json != null && packet.json != "null") text.Append(packet.json);
            string encoded = text.ToString();
            CustomLog.Log("[SocketIO] Encoded: " + encoded);
            return encoded;
        }
        catch (Exception e)
        {
            throw new SocketIOException("Packet encoding failed: " + packet, e);
        }
    }
}
