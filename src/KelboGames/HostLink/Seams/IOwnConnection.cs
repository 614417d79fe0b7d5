namespace KelboSocket;

/// <summary>The module's own game-server connection, while it exists.</summary>
public interface IOwnConnection
{
    bool IsConnectingOrConnected { get; }

    /// <summary>Closes the connection without reconnecting.</summary>
    void ForceClose();
}
