/*
 * Holds one received message in a shape chosen by the constructor: text leaves RawData null, while
 * bytes leave Data null and set IsBinary.
 */
namespace WebSockets;

/// <summary>One received message: text, or bytes for a binary message.</summary>
public class WebSocketMessageEventArgs : EventArgs
{
    public WebSocketMessageEventArgs(string data, bool isPing)
    {
        Data = data;
        IsPing = isPing;
    }

    public WebSocketMessageEventArgs(byte[] rawData, bool isPing)
    {
        RawData = rawData;
        IsBinary = true;
        IsPing = isPing;
    }

    public string? Data { get; }
    public byte[]? RawData { get; }
    public bool IsBinary { get; }
    public bool IsPing { get; }
}
