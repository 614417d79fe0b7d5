/*
 * Shapes pong handlers, from which the connection computes its latency.
 */
namespace WebSockets;

public delegate void OnPong(object sender, EventArgs e);
