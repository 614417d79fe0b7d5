namespace KelboSocket;

/// <summary>A text of the game server's protocol that the codec cannot read or write.</summary>
public sealed class SocketIOException : Exception
{
    public SocketIOException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
