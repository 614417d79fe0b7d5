using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace KelboGames.Desktop.Host;

/// <summary>Starts a listener on a free port of the loopback address and takes its requests.</summary>
public static class LoopbackPort
{
    /// <summary>HttpListener cannot take port 0: a free port is found first, and taken again should another win it.</summary>
    public static int Listen(HttpListener listener)
    {
        for (int attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Clear();
            listener.Prefixes.Add("http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/");
            try
            {
                listener.Start();
                return port;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
    }

    /// <summary>Hands every request to <paramref name="take"/> until the listener stops or the token is cancelled.</summary>
    public static async Task Accept(HttpListener listener, CancellationToken stop, Action<HttpListenerContext> take)
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            take(context);
        }
    }
}
