/*
 * Shapes ping handlers; the connection uses them to note the time.
 */
namespace WebSockets;

public delegate void OnPing(object sender, EventArgs e);
