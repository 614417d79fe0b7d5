using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KelboGames.Tests.HostLink;

/// <summary>
/// A web server on 127.0.0.1 for the watchdog's probe: it answers each GET with the body it holds now, or, when
/// silent, takes the connection and never answers. A refusing peer is a port that nobody listens on.
/// </summary>
public sealed class LoopbackHttpPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private int _requests;

    public LoopbackHttpPeer(string? body)
    {
        Body = body;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The body of the next answers; null holds each request unanswered.</summary>
    public volatile string? Body;

    public int Requests => Volatile.Read(ref _requests);

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/probe";

    /// <summary>An address on which nothing listens: every request to it is refused.</summary>
    public static string RefusingUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port + "/probe";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            NetworkStream stream = client.GetStream();
            var buffer = new byte[4096];
            var head = new StringBuilder();
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            Interlocked.Increment(ref _requests);
            string? body = Body;
            if (body is null)
            {
                lock (_held) _held.Add(client);
                return;
            }
            byte[] content = Encoding.UTF8.GetBytes(body);
            byte[] answer = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: " + content.Length + "\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(answer, _stop.Token);
            await stream.WriteAsync(content, _stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (TcpClient client in _held) client.Dispose();
        }
        _stop.Dispose();
    }
}
