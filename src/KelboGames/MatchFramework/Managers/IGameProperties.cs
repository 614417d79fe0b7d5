namespace Kelbo.Socket.Interfaces;

/// <summary>What a match manager tells about the local player and the table.</summary>
public interface IGameProperties
{
    string? GetMyUID();

    int GetMySeatIndex();

    string? GetTableId();
}
