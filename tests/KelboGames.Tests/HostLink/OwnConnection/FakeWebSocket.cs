using System.Collections.Concurrent;
using System.Net.Security;
using System.Security.Authentication;
using WebSockets;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>
/// A client whose peer is the test: it opens, answers pings, sends messages and closes when told to. Its own
/// close reports 1005 at once; a ping waits for the test's answer on the pool thread that sent it.
/// </summary>
public sealed class FakeWebSocket : IWebSocket
{
    // A bound for a test that forgets to answer; every test answers long before it.
    private static readonly TimeSpan AnswerGuard = TimeSpan.FromSeconds(20);

    private readonly BlockingCollection<bool> _answers = new();
    private volatile bool _configured;
    private volatile bool _connecting;
    private volatile bool _open;
    private int _pingsWaiting;

    public string? Address { get; private set; }
    public List<KeyValuePair<string, string>> RequestHeaders { get; } = new();
    public int Connects { get; private set; }
    public int CloseCalls { get; private set; }
    public int PingsSent;
    public List<string> SentTexts { get; } = new();

    public int PingsWaiting => Volatile.Read(ref _pingsWaiting);

    /// <summary>When set, a connect fails as a refused connection does: an error, then the 1006 close.</summary>
    public bool RefuseConnect { get; set; }

    public event OnError? OnError;
    public event OnOpen? OnOpen;
    public event OnMessage? OnMessage;
    public event OnClose? OnClose;
    public event OnPing? OnPing;
    public event OnPong? OnPong;

    public SslProtocols enabledProtocols => SslProtocols.Tls12;

    public void ConfigureWebSocket(string url) => ConfigureWebSocket(url, null);

    public void ConfigureWebSocket(string url, List<KeyValuePair<string, string>>? headers)
    {
        Address = url;
        if (headers != null) RequestHeaders.AddRange(headers);
        _configured = true;
    }

    public SslClientAuthenticationOptions? SslConfiguration() =>
        _configured ? new SslClientAuthenticationOptions { EnabledSslProtocols = SslProtocols.Tls12 } : null;

    public void ConnectAsync()
    {
        Connects++;
        _connecting = true;
        if (!RefuseConnect) return;
        _connecting = false;
        OnError?.Invoke(this, new WebSocketErrorEventArgs("Connection refused"));
        PeerClose(1006, "An exception has occurred while attempting to connect.");
    }

    public void CloseAsync()
    {
        CloseCalls++;
        if (_open || _connecting) PeerClose(1005, string.Empty);
    }

    public bool IsConnectionAlive()
    {
        OnPing?.Invoke(this, EventArgs.Empty);
        if (!_open) return false;
        Interlocked.Increment(ref PingsSent);
        Interlocked.Increment(ref _pingsWaiting);
        bool answered = _answers.TryTake(out bool answer, AnswerGuard) && answer && _open;
        if (answered) Receive("3", pong: true);
        Interlocked.Decrement(ref _pingsWaiting);
        return answered;
    }

    public void SendAsync(byte[] data, Action<bool>? completed) => completed?.Invoke(_open);

    public void SendAsync(string text, Action<bool>? completed)
    {
        lock (SentTexts) SentTexts.Add(text);
        completed?.Invoke(_open);
    }

    public bool IsConfigured() => _configured;

    public bool IsOpen() => _open;

    public bool IsConnecting() => _connecting;

    public string? Url() => Address;

    public bool Ping() => false;

    public bool DisconnectedSuccess() => !_configured;

    public void Open()
    {
        _connecting = false;
        _open = true;
        OnOpen?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Answers the ping that waits now (or the next one): true sends the text "3", false lets it time out.</summary>
    public void Answer(bool answer) => _answers.Add(answer);

    public void Receive(string text, bool pong = false)
    {
        if (pong) OnPong?.Invoke(this, EventArgs.Empty);
        OnMessage?.Invoke(this, new WebSocketMessageEventArgs(text, false));
    }

    public void ReceiveBinary(byte[] data) => OnMessage?.Invoke(this, new WebSocketMessageEventArgs(data, false));

    /// <summary>Ends the connection with the report the real client gives; afterwards the client is unconfigured.</summary>
    public void PeerClose(ushort code, string reason)
    {
        _open = false;
        _connecting = false;
        _answers.Add(false);
        OnClose?.Invoke(this, new WebSocketCloseEventArgs(reason, code));
        _configured = false;
    }
}
