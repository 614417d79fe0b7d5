/*
 * Gives the web tests a real HTTP endpoint inside the test process. The constructor starts
 * AcceptLoop on the thread pool, and the loop hands each request to the handler in a task of its
 * own, so a slow answer does not hold up the next. Dispose cancels Stopping first, to let waiting
 * handlers end, and then stops the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 at a free port; each path answers through the given handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handle;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    public CancellationToken Stopping => _stop.Token;

    private async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Stopping the listener makes this pending call throw, which is how the loop ends.
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    await _handle(context);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    try { context.Response.Abort(); } catch (Exception) { }
                }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The probe must stop before the listener can
        // bind that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
    }
}
