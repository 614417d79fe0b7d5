/*
 * Turns one received WebSocket text into a Packet by walking it from left to right: type digits,
 * optional namespace, optional id, then the rest as payload. Each step leaves the position where
 * the next one starts, so their order matters. A failure inside Decode leaves as a
 * SocketIOException with the cause inside.
 */
using System.Globalization;
using WebSockets;

namespace KelboSocket;

/// <summary>Splits a received text message into its Engine.IO and socket.io parts.</summary>
public class Decoder
{
    public Packet Decode(WebSocketMessageEventArgs e)
    {
        string? text = e?.Data;
        try
        {
            // Thrown inside the try, so a null message or null text also reaches the caller as a
            // SocketIOException.
            ArgumentNullException.ThrowIfNull(text);
            var packet = new Packet();
            packet.enginePacketType = (EnginePacketType)Digit(text, 0);
            int p = 0;
            if (packet.enginePacketType == EnginePacketType.MESSAGE)
            {
                packet.socketPacketType = (SocketPacketType)Digit(text, 1);
                p = 1;
            }
            if (text.Length <= 2) return packet;
            if (p + 1 < text.Length && text[p + 1] == '/')
            {
                // In "42/game,7[]" the comma ends the namespace "/game" and the id starts after
                // it.
                int comma = text.IndexOf(',', p + 1);
                if (comma < 0) throw new FormatException("A namespace without a following comma.");
                packet.nsp = text.Substring(p + 1, comma - p - 1);
                p = comma;
            }
            int q = p + 1;
            int digits = q;
            while (digits < text.Length && char.IsAsciiDigit(text[digits])) digits++;
            if (digits > q)
            {
                // "427[]" gives id 7; an id beyond int range throws.
                packet.id = int.Parse(text.AsSpan(q, digits - q), NumberStyles.None, CultureInfo.InvariantCulture);
                q = digits;
            }
            // A single leftover character is dropped, as "{}" and "[]" already take two.
            if (text.Length - q >= 2) packet.json = text.Substring(q);
            return packet;
        }
        catch (Exception error)
        {
            throw new SocketIOException("Packet decoding failed: " + text, error);
        }
    }

    private static int Digit(string text, int at)
    {
        if (at >= text.Length || !char.IsAsciiDigit(text[at])) throw new FormatException("A packet type that is no digit.");
        return text[at] - '0';
    }
}
