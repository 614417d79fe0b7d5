/*
 * Shapes close handlers, which receive the close code and reason.
 */
namespace WebSockets;

public delegate void OnClose(object sender, WebSocketCloseEventArgs e);
