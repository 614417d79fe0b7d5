using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace KelboGames.Desktop.Host;

/// <summary>Starts a listener on a free port of the loopback address.</summary>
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
}
