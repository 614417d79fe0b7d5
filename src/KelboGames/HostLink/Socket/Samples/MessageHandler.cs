/*
 * Adds nothing to DataHandler, so it subscribes and raises just as its base does.
 */
namespace WebSockets;

public class MessageHandler : DataHandler
{
}
