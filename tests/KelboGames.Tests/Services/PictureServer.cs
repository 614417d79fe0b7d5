using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 that answers every path with a small PNG, except paths holding "missing".</summary>
internal sealed class PictureServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private int _requests;

    public PictureServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Every answer is a 3 x 2 picture whose first pixel is red.</summary>
    public static byte[] Picture { get; } = MakePicture();

    private static byte[] MakePicture()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.red);
        return t.EncodeToPNG();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            try
            {
                if (context.Request.RawUrl!.Contains("missing", StringComparison.Ordinal))
                {
                    context.Response.StatusCode = 404;
                }
                else
                {
                    context.Response.ContentType = "image/png";
                    await context.Response.OutputStream.WriteAsync(Picture);
                }
                context.Response.Close();
            }
            catch (Exception)
            {
                context.Response.Abort();
            }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
