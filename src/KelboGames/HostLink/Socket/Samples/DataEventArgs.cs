namespace WebSockets;

/// <summary>The bytes of a received binary message.</summary>
public class DataEventArgs : EventArgs
{
    public DataEventArgs(byte[]? data) => Data = data;

    public byte[]? Data { get; }
}
