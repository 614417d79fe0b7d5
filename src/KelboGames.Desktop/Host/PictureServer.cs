using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using Engine.Logging;

namespace KelboGames.Desktop.Host;

/// <summary>
/// Serves the pictures a session names on a loopback port of its own, as the server's picture hosts would, so
/// avatars and the dice skin come to the module through its picture cache. A session writes
/// <see cref="Placeholder"/> where an address needs the host's base; the host fills it in as it sends the text.
/// </summary>
public sealed class PictureServer : IDisposable
{
    public const string Placeholder = "{pictures}";
    public const string PicturesPath = "/pictures/";

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, byte[]> _pictures = new(StringComparer.Ordinal);

    public PictureServer()
    {
        Port = LoopbackPort.Listen(_listener);
        _ = Task.Run(() => LoopbackPort.Accept(_listener, _stop.Token, Take));
    }

    public int Port { get; }

    /// <summary>The base every served picture's address starts with, ending in a slash.</summary>
    public string Base => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + PicturesPath;

    /// <summary>The text with every placeholder replaced by the base.</summary>
    public string Fill(string text) => text.Replace(Placeholder, Base, StringComparison.Ordinal);

    /// <summary>A request that fails is dropped and logged; the server goes on.</summary>
    private void Take(HttpListenerContext context)
    {
        try
        {
            Answer(context);
        }
        catch (Exception e)
        {
            EngineLog.LogWarning("[host] a picture request failed: " + e.Message);
            try { context.Response.Abort(); }
            catch (ObjectDisposedException) { }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        HttpListenerResponse response = context.Response;
        string path = context.Request.Url?.AbsolutePath ?? string.Empty;
        if (context.Request.HttpMethod is not ("GET" or "HEAD"))
        {
            response.StatusCode = 405;
            response.Close();
            return;
        }
        byte[]? png = path.StartsWith(PicturesPath, StringComparison.Ordinal) ? Picture(path[PicturesPath.Length..]) : null;
        if (png == null)
        {
            response.StatusCode = 404;
            response.Close();
            return;
        }
        response.StatusCode = 200;
        response.ContentType = "image/png";
        response.ContentLength64 = png.Length;
        if (context.Request.HttpMethod == "GET") response.OutputStream.Write(png);
        response.Close();
    }

    // Only served names are kept: any number of unknown ones may be asked for.
    private byte[]? Picture(string name)
    {
        if (_pictures.TryGetValue(name, out byte[]? known)) return known;
        byte[]? made = PictureArt.Png(name);
        if (made != null) _pictures.TryAdd(name, made);
        return made;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); }
        catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
