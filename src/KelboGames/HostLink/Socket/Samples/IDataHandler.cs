/*
 * Declares the entry point for a message, where isBinary tells DataHandler to take rawData instead
 * of data.
 */
namespace WebSockets;

public interface IDataHandler
{
    void OnData(byte[]? rawData, string? data, bool isBinary);
}
