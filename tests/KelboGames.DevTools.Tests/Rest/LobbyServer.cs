using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Text;
using Engine.Tests.Web;

namespace KelboGames.DevTools.Tests.Rest;

/// <summary>
/// The lobby's REST services on 127.0.0.1: canned answers by path, gzip when asked and wanted, a failure on demand,
/// and every request recorded with its method, path and query, headers and body.
/// </summary>
public sealed class LobbyServer : IDisposable
{
    public sealed record Received(string Method, string PathAndQuery, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body);

    private readonly LoopbackServer _server;
    private readonly ConcurrentQueue<Received> _received = new();
    private readonly ConcurrentDictionary<string, string> _answers = new(StringComparer.Ordinal);
    private int _failures;

    public LobbyServer() => _server = new LoopbackServer(Answer);

    /// <summary>The lobby's base address, without the last slash, as the config gives it.</summary>
    public string BaseUrl => _server.BaseUrl.TrimEnd('/');

    public IReadOnlyList<Received> Requests => _received.ToArray();

    /// <summary>Answers sent gzip-packed when the request accepts gzip.</summary>
    public bool Gzip { get; set; }

    public void AnswerWith(string path, string json) => _answers[path] = json;

    /// <summary>The next request fails with 503 and a body.</summary>
    public void FailNext() => Interlocked.Increment(ref _failures);

    private async Task Answer(HttpListenerContext context)
    {
        HttpListenerRequest request = context.Request;
        string body = await new StreamReader(request.InputStream, Encoding.UTF8).ReadToEndAsync();
        var headers = request.Headers.AllKeys.Select(k => new KeyValuePair<string, string>(k!, request.Headers[k] ?? string.Empty)).ToList();
        _received.Enqueue(new Received(request.HttpMethod, request.Url!.PathAndQuery, headers, body));
        HttpListenerResponse response = context.Response;
        byte[] bytes;
        if (Interlocked.Decrement(ref _failures) >= 0)
        {
            response.StatusCode = 503;
            bytes = Encoding.UTF8.GetBytes("{\"error\":\"lobby down\"}");
        }
        else
        {
            Interlocked.Exchange(ref _failures, 0);
            bytes = Encoding.UTF8.GetBytes(_answers.TryGetValue(request.Url.AbsolutePath, out string? json) ? json : "{\"en\":\"OK\"}");
        }
        response.ContentType = "application/json";
        if (Gzip && (request.Headers["Accept-Encoding"] ?? string.Empty).Contains("gzip", StringComparison.Ordinal))
        {
            using var packed = new MemoryStream();
            using (var zip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(bytes);
            bytes = packed.ToArray();
            response.AddHeader("Content-Encoding", "gzip");
        }
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
    }

    public void Dispose() => _server.Dispose();
}
