/*
 * Carries a connection's close code and reason to the close handlers; a null reason is stored as
 * empty text.
 */
namespace WebSockets;

/// <summary>How a connection ended.</summary>
public class WebSocketCloseEventArgs : EventArgs
{
    public WebSocketCloseEventArgs(string reason, ushort code)
    {
        Reason = reason ?? string.Empty;
        Code = code;
    }

    public ushort Code { get; }
    public string Reason { get; }
    public bool WasClean => Code == 1000;
}
