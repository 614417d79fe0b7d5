using System.IO.Compression;
using System.Net;
using System.Text;
using Engine.Art;
using Engine.Rendering;

namespace Engine.Web;

/// <summary>
/// One HTTP request: build it, set headers and a time-out, send it, then read the outcome once <see cref="isDone"/>.
/// The network work runs off the main thread; every state change is made on the main thread, so game code reads
/// a request that never changes under it. Header values are never written to the log.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Answers larger than this are refused rather than held in memory.</summary>
    public const long MaxResponseBytes = 64L * 1024 * 1024;

    /// <summary>Seconds a picture request may take, answer and decoding included; a picture is never worth a hung request.</summary>
    public static int PictureTimeout { get; set; } = 30;

    private const string TimeoutError = "Request timeout";

    private static readonly HttpClient Client = CreateClient();
    private static readonly HashSet<string> ContentHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Content-Type", "Content-Encoding", "Content-Language", "Content-Disposition", "Content-MD5", "Content-Range",
    };

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _cancel = new();
    private Dictionary<string, string>? _responseHeaders;
    private WebRequestSystem? _system;
    private WebRequestOperation? _operation;
    private double _startedAt;
    private volatile bool _timedOut;
    private byte[]? _body;
    private string? _bodyType;
    private string? _text;

    public WebRequest(string url, string method = "GET")
    {
        this.url = url ?? string.Empty;
        this.method = string.IsNullOrWhiteSpace(method) ? "GET" : method.ToUpperInvariant();
    }

    public string url { get; }

    public string method { get; }

    /// <summary>Seconds before the request gives up; 0 waits as long as it takes.</summary>
    public int timeout { get; set; }

    /// <summary>When set, a successful answer is decoded into <see cref="texture"/>.</summary>
    public bool decodeTexture { get; set; }

    public bool isDone { get; private set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The status the server answered with; 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>The answer's body; kept for error statuses too.</summary>
    public byte[]? data { get; private set; }

    public string text => _text ??= DecodeText(data);

    public Texture2D? texture { get; private set; }

    public static WebRequest Get(string url) => new(url);

    /// <summary>A GET whose answer is a picture, given up after <see cref="PictureTimeout"/> seconds.</summary>
    public static WebRequest GetTexture(string url) => new(url) { decodeTexture = true, timeout = PictureTimeout };

    public static WebRequest Post(string url, WebForm form)
    {
        var request = new WebRequest(url, "POST");
        request.SetBody(form.ToBytes(), "application/x-www-form-urlencoded");
        return request;
    }

    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var form = new WebForm();
        foreach (var (name, value) in fields) form.AddField(name, value);
        return Post(url, form);
    }

    /// <summary>A request (POST by default) whose body is the JSON text as UTF-8.</summary>
    public static WebRequest PostJson(string url, string json, string method = "POST")
    {
        var request = new WebRequest(url, method);
        request.SetBody(Encoding.UTF8.GetBytes(json ?? string.Empty), "application/json");
        return request;
    }

    /// <summary>Sets the raw body; any method may carry one, GET included.</summary>
    public void SetBody(byte[]? body, string? contentType = null)
    {
        CheckNotSent();
        _body = body;
        _bodyType = contentType;
    }

    public void SetRequestHeader(string name, string value)
    {
        CheckNotSent();
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '\r', '\n', ':' }) >= 0)
            throw new ArgumentException("Invalid header name.", nameof(name));
        if (value == null || value.IndexOfAny(new[] { '\r', '\n' }) >= 0)
            throw new ArgumentException($"Invalid value for header {name}.", nameof(value));
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new(name, value));
    }

    /// <summary>The raw body, or null when the request carries none.</summary>
    public byte[]? BodyBytes => _body;

    /// <summary>The headers set on the request, in the order they were set (the client may write them in another).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> requestHeaders => _headers;

    public string? GetRequestHeader(string name) =>
        _headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    public string? GetResponseHeader(string name) =>
        _responseHeaders != null && _responseHeaders.TryGetValue(name, out string? v) ? v : null;

    /// <summary>Starts the request; it finishes on a later frame, on the main thread.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation != null) throw new InvalidOperationException("The request has already been sent.");
        _operation = new WebRequestOperation(this);
        _system = EngineHost.Current.GetSystem<WebRequestSystem>();
        _startedAt = _system.Now;
        SynchronizationContext context = _system.Context;
        HttpRequestMessage? message = BuildMessage();
        if (message == null)
        {
            Finish(new Outcome { Result = WebRequestResult.ConnectionError, Error = "Invalid URL" });
            return _operation;
        }
        _system.Track(this);
        _ = Task.Run(async () =>
        {
            Outcome outcome = await RunAsync(message).ConfigureAwait(false);
            context.Post(_ => Finish(outcome), null);
        });
        return _operation;
    }

    /// <summary>Stops a request in flight; it finishes as a connection error.</summary>
    public void Abort()
    {
        if (isDone || _operation == null) return;
        _cancel.Cancel();
    }

    public void Dispose()
    {
        Abort();
    }

    internal void CheckTimeout(double now)
    {
        if (isDone || timeout <= 0 || now - _startedAt < timeout) return;
        _timedOut = true;
        _cancel.Cancel();
        // Finished here, not when the worker notices: a read or a decode that ignores the cancel cannot hold it.
        Finish(new Outcome { Result = WebRequestResult.ConnectionError, Error = TimeoutError });
    }

    private HttpRequestMessage? BuildMessage()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (_body != null)
        {
            message.Content = new ByteArrayContent(_body);
            if (_bodyType != null) message.Content.Headers.TryAddWithoutValidation("Content-Type", _bodyType);
        }
        foreach (var (name, value) in _headers)
        {
            if (ContentHeaders.Contains(name))
            {
                if (message.Content == null) continue;
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private async Task<Outcome> RunAsync(HttpRequestMessage message)
    {
        try
        {
            using (message)
            using (HttpResponseMessage response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false))
            {
                var outcome = new Outcome { Code = (long)response.StatusCode, Headers = ReadHeaders(response) };
                if (response.Content.Headers.ContentLength > MaxResponseBytes)
                    return new Outcome { Result = WebRequestResult.DataProcessingError, Code = outcome.Code, Error = "Response too large" };
                outcome.Data = await ReadLimitedAsync(response.Content).ConfigureAwait(false);
                if (outcome.Data == null)
                    return new Outcome { Result = WebRequestResult.DataProcessingError, Code = outcome.Code, Error = "Response too large" };
                if (!response.IsSuccessStatusCode)
                {
                    outcome.Result = WebRequestResult.ProtocolError;
                    outcome.Error = $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
                    return outcome;
                }
                outcome.Result = WebRequestResult.Success;
                if (decodeTexture)
                {
                    var picture = new Texture2D(2, 2, allocatePixels: false);
                    if (picture.TryLoadImage(outcome.Data, out string? failure))
                    {
                        outcome.Texture = picture;
                    }
                    else
                    {
                        outcome.Result = WebRequestResult.DataProcessingError;
                        outcome.Error = failure;
                    }
                }
                return outcome;
            }
        }
        catch (OperationCanceledException)
        {
            return new Outcome { Result = WebRequestResult.ConnectionError, Error = _timedOut ? TimeoutError : "Request aborted" };
        }
        catch (HttpRequestException e)
        {
            string reason = e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
                _ => e.Message,
            };
            return new Outcome { Result = WebRequestResult.ConnectionError, Error = reason };
        }
        catch (Exception e)
        {
            return new Outcome { Result = WebRequestResult.ConnectionError, Error = e.Message };
        }
    }

    /// <summary>The body, unpacked as its encoding says; null when it grows past the limit (packed bombs included).</summary>
    private async Task<byte[]?> ReadLimitedAsync(HttpContent content)
    {
        Stream raw = await content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        string encoding = string.Join(",", content.Headers.ContentEncoding).Trim().ToLowerInvariant();
        await using Stream stream = encoding switch
        {
            "gzip" or "x-gzip" => new GZipStream(raw, CompressionMode.Decompress),
            "deflate" => new ZLibStream(raw, CompressionMode.Decompress),
            "br" => new BrotliStream(raw, CompressionMode.Decompress),
            _ => raw,
        };
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, _cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxResponseBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) headers[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers) headers[name] = string.Join(", ", values);
        return headers;
    }

    private void Finish(Outcome outcome)
    {
        if (isDone) return;
        _system?.Untrack(this);
        result = outcome.Result;
        error = outcome.Error;
        responseCode = outcome.Code;
        data = outcome.Data;
        texture = outcome.Texture;
        _responseHeaders = outcome.Headers;
        isDone = true;
        _operation!.Complete();
    }

    private void CheckNotSent()
    {
        if (_operation != null) throw new InvalidOperationException("The request has already been sent.");
    }

    private static string DecodeText(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return string.Empty;
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Unpacked by hand, so that a caller's Accept-Encoding header goes out exactly as set.
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private sealed class Outcome
    {
        public WebRequestResult Result;
        public string? Error;
        public long Code;
        public byte[]? Data;
        public Texture2D? Texture;
        public Dictionary<string, string>? Headers;
    }
}
