namespace KelboSocket;

/// <summary>The module's own game-server connection, while it exists.</summary>
public interface IOwnConnection
{
    bool IsConnectingOrConnected { get; }

    bool IsOpen { get; }

    bool IsConnecting { get; }

    /// <summary>Closes the connection without reconnecting.</summary>
    void ForceClose();

    /// <summary>Connects again on a new client; the reason is logged.</summary>
    void ReconnectWebSocket(string reason);

    /// <summary>The host's server address, query and handshake headers; starts the connection.</summary>
    void OnSocketApiAndHeadersReceived(string gamePlayUrl, string spRequest, int ng_idx, string ngIpx);

    /// <summary>An event-data item of the host, kept as the pending request.</summary>
    void OnEventDataReceived(string eventName, string eventData);
}
