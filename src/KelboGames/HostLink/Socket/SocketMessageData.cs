namespace KelboSocket;

/// <summary>A request named by its event, with its data as one text.</summary>
public struct SocketMessageData
{
    public string? en;
    public string? data;
}
