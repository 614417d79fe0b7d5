/*
 * Shapes message handlers, which receive text and binary messages alike.
 */
namespace WebSockets;

public delegate void OnMessage(object sender, WebSocketMessageEventArgs e);
