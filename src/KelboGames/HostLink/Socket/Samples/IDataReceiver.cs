/*
 * Declares the callback that gets a TextEventArgs or a DataEventArgs from DataHandler.
 */
namespace WebSockets;

public interface IDataReceiver
{
    void OnReceivedData(object sender, EventArgs args);
}
