/*
 * Shapes error handlers; the connection's own one disconnects the client.
 */
namespace WebSockets;

public delegate void OnError(object sender, WebSocketErrorEventArgs e);
