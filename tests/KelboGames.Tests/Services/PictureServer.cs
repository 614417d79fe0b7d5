/*
 * Serves small PNG files over loopback HTTP, so that picture tests need no outside network. The
 * constructor finds a port and starts a background loop, which counts each request and gives it to
 * a task of its own, so a held answer does not delay the others. Tests choose the behaviour
 * through words in the path, and watch counters that are written on other threads and therefore
 * read with Volatile.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every path with a small PNG, except paths holding "missing" (not found)
/// and "held" (answered late).
/// </summary>
internal sealed class PictureServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private int _requests;

    public PictureServer()
    {
        // The listener's prefix needs a definite port number, so a probe on port 0 lets the system
        // pick a free one and is stopped before the listener takes that port.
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

    /// <summary>Paths holding "held" wait for <see cref="ReleaseHeld"/>, then answer with this 4 x 4 picture.</summary>
    public static byte[] HeldPicture { get; } = new Texture2D(4, 4).EncodeToPNG();

    /// <summary>
    /// Without this option, releasing could run the waiting answers inside ReleaseHeld, on the
    /// caller's thread.
    /// </summary>
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _heldAnswered;

    public int HeldAnswered => Volatile.Read(ref _heldAnswered);

    /// <summary>
    /// The Try form allows repeated calls, which happen when a test releases and Dispose does so
    /// again.
    /// </summary>
    public void ReleaseHeld() => _release.TrySetResult();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending call throw, and that ends the loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            // RawUrl includes the query, so the two words work there too.
            string path = context.Request.RawUrl!;
            bool held = path.Contains("held", StringComparison.Ordinal);
            if (path.Contains("missing", StringComparison.Ordinal))
            {
                context.Response.StatusCode = 404;
            }
            else
            {
                if (held) await _release.Task;
                context.Response.ContentType = "image/png";
                await context.Response.OutputStream.WriteAsync(held ? HeldPicture : Picture);
            }
            context.Response.Close();
            // Counted after Close, so a test that sees the number rise knows the answer has been
            // handed over.
            if (held) Interlocked.Increment(ref _heldAnswered);
        }
        catch (Exception)
        {
            context.Response.Abort();
        }
    }

    public void Dispose()
    {
        ReleaseHeld();
        _listener.Stop();
        _listener.Close();
    }
}
