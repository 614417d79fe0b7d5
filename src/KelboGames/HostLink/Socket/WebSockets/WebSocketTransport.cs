/*
 * Runs one WebSocket connection through phases that only move forward. StartConnect launches a
 * worker that performs the handshake, reports Opened and then receives until the connection ends,
 * which goes out through Closed. The phase and the close request are shared under _gate, while
 * _sending admits one frame writer at a time. Cancelling _life ends the handshake, the receive and
 * pending sends together. Events are not replayed, so handlers must be attached before
 * StartConnect, and Release comes last because it disposes the client.
 */
using System.Buffers;
using System.Net.Http;
using System.Net.Security;
using System.Net.WebSockets;
using System.Security.Authentication;
using System.Text;
using Engine.Logging;
using KelboSocket;

namespace WebSockets;

/// <summary>
/// One connection over the platform's client: connects, receives on its own worker, answers the text ping and
/// reports exactly one close. Nothing but what the owner sends, and its close frame, goes out.
/// </summary>
internal sealed class WebSocketTransport
{
    public const string ReceiveFailed = "An exception has occurred while receiving.";
    public const string ConnectFailed = "An exception has occurred while attempting to connect.";

    /// <summary>
    /// 1005, 1006 and 1015 are reserved for local reports and must not be written into a close
    /// frame.
    /// </summary>
    private const ushort NoStatus = 1005;

    // The platform client writes "no status" into the frame as the code 1005, which peers reject as a protocol
    // error; a normal closure without reason is the nearest frame it can send.
    private const WebSocketCloseStatus OwnCloseStatus = WebSocketCloseStatus.NormalClosure;
    private const ushort Abnormal = 1006;
    private const ushort TlsFailure = 1015;

    // A peer that takes the connection and never finishes the handshake would otherwise hold it for ever.
    private static readonly TimeSpan HandshakeLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan CloseHandshakeLimit = TimeSpan.FromSeconds(5);

    // Far above any event of the game; a bigger message is dropped unread rather than held in memory.
    private const int MaxMessageBytes = 8 * 1024 * 1024;

    private enum Phase { Configured, Connecting, Open, Closing, Closed }

    private readonly ClientWebSocket _client = new();
    private readonly SocketsHttpHandler _handler;
    private readonly CancellationTokenSource _life = new();
    /// <summary>
    /// The platform client allows only one outstanding send, so messages and close frames take this
    /// single permit in turn.
    /// </summary>
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly object _gate = new();
    private Phase _phase = Phase.Configured;
    private bool _closeRequested;
    private int _closeReported;
    /// <summary>
    /// The ping now waiting for its answer, or null; whoever swaps it out completes it.
    /// </summary>
    private TaskCompletionSource<bool>? _answer;

    public WebSocketTransport(Uri uri, IEnumerable<KeyValuePair<string, string>> headers, SslProtocols protocols)
    {
        Uri = uri;
        // Standard certificate validation: no callback is set anywhere.
        _handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions { EnabledSslProtocols = protocols },
            ConnectTimeout = HandshakeLimit,
            UseCookies = false,
        };
        // The protocol's own text ping keeps the connection; no unasked control frames.
        _client.Options.KeepAliveInterval = TimeSpan.Zero;
        // A name or value the client refuses throws ArgumentException out of the constructor,
        // which ConfigureWebSocket turns into an error report.
        foreach (var header in headers) _client.Options.SetRequestHeader(header.Key, header.Value);
    }

    public Uri Uri { get; }

    /// <summary>
    /// These are the connecting handler's own options, so change them before StartConnect.
    /// </summary>
    public SslClientAuthenticationOptions SslOptions => _handler.SslOptions;

    public event Action<string>? Error;
    public event Action? Opened;
    public event Action<WebSocketMessageEventArgs>? Message;
    public event Action<ushort, string>? Closed;
    public event Action? Pong;

    public bool IsOpen { get { lock (_gate) return _phase == Phase.Open; } }

    public bool IsConnecting { get { lock (_gate) return _phase == Phase.Connecting; } }

    public void StartConnect()
    {
        lock (_gate)
        {
            // A repeated call finds a later phase and returns, so a transport connects at most
            // once.
            if (_phase != Phase.Configured) return;
            _phase = Phase.Connecting;
        }
        _ = Task.Run(RunAsync);
    }

    /// <summary>Sends the module's close frame; the report is 1005 with no reason whatever the peer answers.</summary>
    public void StartClose()
    {
        Phase was;
        lock (_gate)
        {
            // Before StartConnect there is no worker to report an end, so closing then does
            // nothing and no Closed follows.
            if (_closeRequested || _phase is Phase.Configured or Phase.Closed) return;
            _closeRequested = true;
            was = _phase;
            // IsOpen turns false here, so sends still queued for the permit end with false instead
            // of following the close frame.
            if (_phase == Phase.Open) _phase = Phase.Closing;
        }
        if (was != Phase.Open)
        {
            // While connecting there is no open connection to carry a close frame; the cancel
            // makes the handshake throw, and the worker reports 1005.
            _life.Cancel();
            return;
        }
        _ = Task.Run(async () =>
        {
            // The timer starts before the wait for the permit, so a send stuck on a silent peer is
            // cancelled after five seconds and frees it. The same timer bounds the receive loop's
            // wait for the peer's close frame.
            _life.CancelAfter(CloseHandshakeLimit);
            await _sending.WaitAsync().ConfigureAwait(false);
            try
            {
                // Only the sending side is closed: the receive loop is still reading and will take
                // the peer's close frame itself.
                await _client.CloseOutputAsync(OwnCloseStatus, null, _life.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // The receive worker sees the same end and reports it.
                _life.Cancel();
            }
            finally
            {
                _sending.Release();
            }
        });
    }

    /// <summary>
    /// The data is passed on without a copy, so the caller must leave it unchanged until completed
    /// runs.
    /// </summary>
    public void StartSend(ReadOnlyMemory<byte> data, WebSocketMessageType type, Action<bool>? completed) =>
        _ = SendAsync(data, type, completed);

    /// <summary>Sends the text "2" and waits up to the limit for the text "3".</summary>
    public bool SendTextPingAndWait(int milliseconds)
    {
        // Call this from a thread other than the receive worker's, since blocking that worker
        // stops the loop that reads the answer.
        if (!IsOpen) return false;
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The slot is filled before sending so that a quick answer is not missed. There is one
        // slot, and a later ping takes it over, so run one ping at a time.
        Interlocked.Exchange(ref _answer, answer);
        Task<bool> sent = SendAsync(Encoding.UTF8.GetBytes("2"), WebSocketMessageType.Text, null);
        if (!sent.GetAwaiter().GetResult()) return false;
        // The limit counts from the end of the send. A timeout gives false, and so does a close,
        // because ReportClose completes the answer with false.
        return answer.Task.Wait(milliseconds) && answer.Task.Result;
    }

    public void Release()
    {
        _life.Cancel();
        _client.Dispose();
        _handler.Dispose();
    }

    /// <summary>
    /// Failures and cancellation become false rather than an exception, and completed is called
    /// once in either case.
    /// </summary>
    private async Task<bool> SendAsync(ReadOnlyMemory<byte> data, WebSocketMessageType type, Action<bool>? completed)
    {
        bool ok = false;
        try
        {
            await _sending.WaitAsync(_life.Token).ConfigureAwait(false);
            try
            {
                // Checked again once the permit is held, because a close may have begun while this
                // send was queued.
                if (IsOpen)
                {
                    await _client.SendAsync(data, type, true, _life.Token).ConfigureAwait(false);
                    ok = true;
                }
            }
            finally
            {
                _sending.Release();
            }
        }
        catch (Exception)
        {
            ok = false;
        }
        // The permit is already released here, so a callback may start or wait for another send.
        Guard(() => completed?.Invoke(ok));
        return ok;
    }

    private async Task RunAsync()
    {
        // The handler must outlive this invoker's scope; Release disposes it.
        using var invoker = new HttpMessageInvoker(_handler, disposeHandler: false);
        try
        {
            // The handshake ends on whichever comes first, the owner's cancel or the ten-second
            // limit.
            using var handshake = CancellationTokenSource.CreateLinkedTokenSource(_life.Token);
            handshake.CancelAfter(HandshakeLimit);
            await _client.ConnectAsync(Uri, invoker, handshake.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            ReportConnectFailure(e);
            return;
        }
        lock (_gate)
        {
            if (_phase == Phase.Connecting) _phase = Phase.Open;
        }
        Guard(() => Opened?.Invoke());
        await ReceiveAsync().ConfigureAwait(false);
    }

    private void ReportConnectFailure(Exception e)
    {
        // A requested close also arrives here as an exception, but it is reported as 1005 without
        // an Error.
        if (CloseWasRequested())
        {
            ReportClose(NoStatus, string.Empty);
            return;
        }
        Exception? tls = Find<AuthenticationException>(e);
        // Error goes out before the close report, because the owner detaches its handlers on
        // Closed.
        Guard(() => Error?.Invoke(Describe(e)));
        if (tls != null) ReportClose(TlsFailure, Describe(tls));
        else ReportClose(Abnormal, ConnectFailed);
    }

    private async Task ReceiveAsync()
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        var message = new ArrayBufferWriter<byte>();
        bool tooBig = false;
        try
        {
            while (true)
            {
                ValueWebSocketReceiveResult result = await _client.ReceiveAsync(buffer.AsMemory(), _life.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await PeerClosedAsync().ConfigureAwait(false);
                    return;
                }
                // Once a fragment would pass the limit, the rest of that message is read and
                // discarded. With 8,380,000 bytes held, 16,384 more would make 8,396,384, above
                // 8,388,608, so tooBig stays set until EndOfMessage.
                if (!tooBig && message.WrittenCount + result.Count <= MaxMessageBytes) message.Write(buffer.AsSpan(0, result.Count));
                else tooBig = true;
                if (!result.EndOfMessage) continue;
                if (tooBig) Guard(() => Error?.Invoke("A message above " + MaxMessageBytes + " bytes was dropped."));
                else Deliver(result.MessageType, message.WrittenSpan);
                message.Clear();
                tooBig = false;
            }
        }
        catch (Exception)
        {
            ReportClose(CloseWasRequested() ? NoStatus : Abnormal, CloseWasRequested() ? string.Empty : ReceiveFailed);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void Deliver(WebSocketMessageType type, ReadOnlySpan<byte> bytes)
    {
        if (type == WebSocketMessageType.Binary)
        {
            // Copied because the span belongs to the writer, which the receive loop clears and
            // reuses after this call.
            var binary = new WebSocketMessageEventArgs(bytes.ToArray(), false);
            Guard(() => Message?.Invoke(binary));
            return;
        }
        string text = Encoding.UTF8.GetString(bytes);
        bool answer = text == "3";
        if (answer) Guard(() => Pong?.Invoke());
        var args = new WebSocketMessageEventArgs(text, false);
        Guard(() => Message?.Invoke(args));
        // The waiting ping returns once the answer has been handled as a message too.
        if (answer) Interlocked.Exchange(ref _answer, null)?.TrySetResult(true);
    }

    private async Task PeerClosedAsync()
    {
        ushort code = _client.CloseStatus is { } status ? (ushort)status : NoStatus;
        string reason = _client.CloseStatusDescription ?? string.Empty;
        bool asked = CloseWasRequested();
        lock (_gate) _phase = Phase.Closing;
        // CloseReceived means no close frame of ours has gone out yet; when the peer is answering
        // ours, the reply is skipped.
        if (_client.State == WebSocketState.CloseReceived)
        {
            await _sending.WaitAsync().ConfigureAwait(false);
            try
            {
                // A separate limit is used because StartClose may cancel _life during this reply.
                using var limit = new CancellationTokenSource(CloseHandshakeLimit);
                await _client.CloseOutputAsync(_client.CloseStatus ?? OwnCloseStatus, null, limit.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // The peer is gone already; the report stands.
            }
            finally
            {
                _sending.Release();
            }
        }
        if (asked) ReportClose(NoStatus, string.Empty);
        else ReportClose(code, reason);
    }

    private bool CloseWasRequested()
    {
        lock (_gate) return _closeRequested;
    }

    private void ReportClose(ushort code, string reason)
    {
        // The exchange returns 0 to the first caller only, so later ends are ignored.
        if (Interlocked.Exchange(ref _closeReported, 1) != 0) return;
        lock (_gate) _phase = Phase.Closed;
        // Frees a waiting ping before the Closed handlers run, so it need not sit out its limit.
        Interlocked.Exchange(ref _answer, null)?.TrySetResult(false);
        Guard(() => Closed?.Invoke(code, reason));
    }

    /// <summary>A handler that fails is logged; the connection and its next report go on.</summary>
    private static void Guard(Action report)
    {
        try
        {
            report();
        }
        catch (Exception e)
        {
            EngineLog.LogError(SecretMask.Apply("WebSocket handler failed: " + e.GetType().Name + ": " + e.Message));
        }
    }

    private string Describe(Exception e)
    {
        // Adds the innermost message when it comes from another exception: "A" wrapping "B" gives
        // "A B".
        string text = e.GetBaseException() is var inner && inner != e ? e.Message + " " + inner.Message : e.Message;
        // The address's query carries credentials; no report holds it.
        return string.IsNullOrEmpty(Uri.Query) ? text : text.Replace(Uri.Query, "?", StringComparison.Ordinal);
    }

    private static T? Find<T>(Exception e) where T : Exception
    {
        // Walks the whole chain, since a TLS failure can arrive wrapped in other exceptions.
        for (Exception? at = e; at != null; at = at.InnerException)
        {
            if (at is T found) return found;
        }
        return null;
    }
}
