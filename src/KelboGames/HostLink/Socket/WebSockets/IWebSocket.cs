using System.Net.Security;
using System.Security.Authentication;

namespace WebSockets;

/// <summary>A WebSocket client that reports what happens on its connection through handler lists.</summary>
public interface IWebSocket
{
    void ConfigureWebSocket(string url);

    void ConfigureWebSocket(string url, List<KeyValuePair<string, string>>? headers);

    SslProtocols enabledProtocols { get; }

    SslClientAuthenticationOptions? SslConfiguration();

    void ConnectAsync();

    void CloseAsync();

    /// <summary>Sends the text ping "2" and waits up to 5 seconds for the text "3"; blocks the caller meanwhile.</summary>
    bool IsConnectionAlive();

    void SendAsync(byte[] data, Action<bool>? completed);

    void SendAsync(string text, Action<bool>? completed);

    bool IsConfigured();

    bool IsOpen();

    bool IsConnecting();

    string? Url();

    bool Ping();

    bool DisconnectedSuccess();

    event OnError OnError;

    event OnOpen OnOpen;

    event OnMessage OnMessage;

    event OnClose OnClose;

    event OnPing OnPing;

    event OnPong OnPong;
}
