/*
 * Shapes open handlers, called without data about the connection.
 */
namespace WebSockets;

public delegate void OnOpen(object sender, EventArgs e);
