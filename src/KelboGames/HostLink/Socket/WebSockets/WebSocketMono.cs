using System.Net.Security;
using System.Net.WebSockets;
using System.Security.Authentication;
using System.Text;
using Engine.Logging;

namespace WebSockets;

/// <summary>
/// The module's WebSocket client over the platform's own: configured once per connection, it turns the
/// transport's reports into its handler lists on the transport's worker threads, and forgets the transport
/// after the close report so that it can be configured again.
/// </summary>
/// <remarks>
/// The platform client sends no ping frame on demand, so <see cref="Ping"/> answers false and no message is
/// ever flagged as a ping; the connection's keep-alive is the text ping of <see cref="IsConnectionAlive"/>.
/// </remarks>
public class WebSocketMono : IWebSocket
{
    private const int AnswerWaitMilliseconds = 5000;

    private WebSocketTransport? socket;
    private bool isAttached;

    public event OnOpen? OnOpen;
    public event OnError? OnError;
    public event OnMessage? OnMessage;
    public event OnClose? OnClose;
    public event OnPing? OnPing;
    public event OnPong? OnPong;

    public SslProtocols enabledProtocols => SslProtocols.Tls12;

    public void ConfigureWebSocket(string url) => ConfigureWebSocket(url, null);

    public void ConfigureWebSocket(string url, List<KeyValuePair<string, string>>? headers)
    {
        if (socket != null)
        {
            RaiseError("WebSocket is already configured!");
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address))
        {
            RaiseError("WebSocket address is not valid");
            return;
        }
        try
        {
            socket = new WebSocketTransport(address, headers ?? new List<KeyValuePair<string, string>>(), enabledProtocols);
        }
        catch (ArgumentException)
        {
            // A header name or value that a request cannot carry (a line break, say) comes from the host's input.
            RaiseError("WebSocket request header is not valid");
        }
    }

    public SslClientAuthenticationOptions? SslConfiguration() => socket?.SslOptions;

    public void ConnectAsync()
    {
        WebSocketTransport? current = socket;
        if (current == null)
        {
            EngineLog.LogError("WebSocket not configured!");
            return;
        }
        Attach(current);
        current.StartConnect();
    }

    public void CloseAsync() => socket?.StartClose();

    public bool IsConnectionAlive()
    {
        OnPing?.Invoke(this, EventArgs.Empty);
        return socket?.SendTextPingAndWait(AnswerWaitMilliseconds) ?? false;
    }

    public void SendAsync(byte[] data, Action<bool>? completed) =>
        socket?.StartSend(data, WebSocketMessageType.Binary, completed);

    public void SendAsync(string text, Action<bool>? completed) =>
        socket?.StartSend(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, completed);

    public bool IsConfigured() => socket != null;

    public bool IsOpen() => socket?.IsOpen ?? false;

    public bool IsConnecting() => socket?.IsConnecting ?? false;

    public string? Url() => socket?.Uri.OriginalString;

    public bool Ping() => false;

    public bool DisconnectedSuccess() => socket == null;

    private void Attach(WebSocketTransport transport)
    {
        if (isAttached) return;
        isAttached = true;
        transport.Error += ReportError;
        transport.Opened += ReportOpen;
        transport.Message += ReportMessage;
        transport.Closed += ReportClose;
        transport.Pong += ReportPong;
    }

    private void Detach(WebSocketTransport transport)
    {
        transport.Error -= ReportError;
        transport.Opened -= ReportOpen;
        transport.Message -= ReportMessage;
        transport.Closed -= ReportClose;
        transport.Pong -= ReportPong;
        isAttached = false;
    }

    private void ReportError(string message) => RaiseError(message);

    private void RaiseError(string message) => OnError?.Invoke(this, new WebSocketErrorEventArgs(message));

    private void ReportOpen() => OnOpen?.Invoke(this, EventArgs.Empty);

    private void ReportMessage(WebSocketMessageEventArgs e) => OnMessage?.Invoke(this, e);

    private void ReportPong() => OnPong?.Invoke(this, EventArgs.Empty);

    /// <summary>The handlers still see the configured client; everything after them an unconfigured one.</summary>
    private void ReportClose(ushort code, string reason)
    {
        WebSocketTransport? closed = socket;
        try
        {
            OnClose?.Invoke(this, new WebSocketCloseEventArgs(reason, code));
        }
        finally
        {
            if (closed != null)
            {
                Detach(closed);
                closed.Release();
            }
            socket = null;
            isAttached = false;
        }
    }
}
