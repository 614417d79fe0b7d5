/*
 * Carries one error text, fixed at construction, to the error handlers.
 */
namespace WebSockets;

public class WebSocketErrorEventArgs : EventArgs
{
    public WebSocketErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}
