/*
 * Sends web requests over loopback HTTP and checks their results, bodies, headers, timeouts and
 * picture decoding. Answer serves the paths on pool threads, while the test thread steps the
 * engine host so that requests can finish. Two clocks are kept apart: PumpUntil waits in real time
 * with frames of zero length, and StepSeconds moves the engine clock that timeouts count on. Send
 * joins the start of a request with that wait, so the tests that need to look at a request before
 * it is done call SendWebRequest themselves.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Text;
using Engine.Art;
using Engine.Logging;
using Engine.Rendering;
using Engine.Timing;
using Engine.Web;
using Xunit;
using WebRequest = Engine.Web.WebRequest;

namespace Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());
    private readonly LoopbackServer _server;

    public WebRequestTests()
    {
        EngineLog.ConsoleEnabled = false;
        // Created here and not in a field initializer, because an initializer cannot refer to the
        // instance method Answer.
        _server = new LoopbackServer(Answer);
    }

    public void Dispose()
    {
        // The pixel limit is static and one test lowers it. Resetting it here also covers a test
        // that failed halfway.
        ImageConversion.MaxPixels = ImageConversion.DefaultMaxPixels;
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Encoded once and shared, so the bytes the server sends can be compared with the bytes a
    /// request received.
    /// </summary>
    private static readonly byte[] Picture = MakePicture();

    private static byte[] MakePicture()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.red);
        return t.EncodeToPNG();
    }

    private async Task Answer(HttpListenerContext context)
    {
        HttpListenerRequest request = context.Request;
        HttpListenerResponse response = context.Response;
        string body = await new StreamReader(request.InputStream, Encoding.UTF8).ReadToEndAsync();
        switch (request.Url!.AbsolutePath)
        {
            case "/text":
                await Write(response, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("héllo ₹"));
                break;
            case "/picture":
                await Write(response, "image/png", Picture);
                break;
            case "/giant-picture":
                // The claimed size is 67,108,864 pixels, four times the limit of 16,777,216 that
                // the refusal names.
                await Write(response, "image/png", PngHeader.Claiming(8192, 8192));
                break;
            case "/cut-short-picture":
                // A PNG signature takes 8 bytes and its header chunk 25, so these 62 bytes still
                // tell the size, but the picture data is incomplete.
                await Write(response, "image/png", Picture[..62]);
                break;
            case "/broken-picture":
                await Write(response, "image/png", Encoding.UTF8.GetBytes("not a picture"));
                break;
            case "/echo":
                // Joins what arrived with bars. A missing header leaves an empty field, so a
                // request without Authorization shows two bars in a row after its content type.
                string echo = $"{request.HttpMethod}|{request.ContentType}|{request.Headers["Authorization"]}|{request.Headers["Accept-Encoding"]}|{body}";
                await Write(response, "text/plain", Encoding.UTF8.GetBytes(echo));
                break;
            case "/gzip":
                using (var packed = new MemoryStream())
                {
                    // Disposing the gzip stream writes its last block and trailer, so it has to
                    // happen before ToArray copies the bytes. The packed stream is left open for
                    // the outer using to dispose.
                    using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(Encoding.UTF8.GetBytes("{\"ok\":true}"));
                    response.AddHeader("Content-Encoding", "gzip");
                    await Write(response, "application/json", packed.ToArray());
                }
                break;
            case "/slow":
                // Holds the answer back until the server is disposed. The cancellation is
                // swallowed so that the handler then ends normally instead of staying pending.
                try { await Task.Delay(Timeout.Infinite, _server.Stopping); } catch (OperationCanceledException) { }
                break;
            default:
                response.StatusCode = 404;
                await Write(response, "text/plain", Encoding.UTF8.GetBytes("nothing here"));
                break;
        }
    }

    private static async Task Write(HttpListenerResponse response, string type, byte[] bytes)
    {
        response.ContentType = type;
        // The length is a header, so it has to be set before the first write sends the headers
        // out.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
    }

    /// <summary>Runs frames that move no game time until the request is in; real network time only.</summary>
    private void PumpUntil(Func<bool> done)
    {
        // The stopwatch caps the wait at 20 real seconds. As the engine clock stands still, a
        // request's own timeout cannot run out here, however slow the network is. The check after
        // the loop turns a wait that ran out into a clear failure.
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(20)) _host.Step(0.0);
        Assert.True(done(), "the request did not finish");
    }

    private WebRequest Send(WebRequest request)
    {
        request.SendWebRequest();
        PumpUntil(() => request.isDone);
        return request;
    }

    [Fact]
    public void AnAwaitedGetResumesOnTheMainThreadWithTheText()
    {
        async Task<(string Text, int Thread, bool DoneBefore)> Fetch()
        {
            var request = WebRequest.Get(_server.BaseUrl + "text");
            WebRequestOperation operation = request.SendWebRequest();
            // Read before any frame has run, to show that sending never finishes a request on the
            // spot.
            bool doneBefore = request.isDone;
            WebRequest finished = await operation;
            return (finished.text, Environment.CurrentManagedThreadId, doneBefore);
        }

        // The context only needs to be current until Fetch reaches its await. The rest of Fetch is
        // then posted to the host and runs inside the frames of PumpUntil, hence on the main
        // thread.
        SynchronizationContext.SetSynchronizationContext(_host.SynchronizationContext);
        Task<(string Text, int Thread, bool DoneBefore)> task;
        try
        {
            task = Fetch();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
        // Waits for completion of any kind, so that an exception inside Fetch surfaces through
        // task.Result instead of as a timeout.
        PumpUntil(() => task.IsCompleted);

        Assert.Equal("héllo ₹", task.Result.Text);
        Assert.Equal(_host.MainThreadId, task.Result.Thread);
        Assert.False(task.Result.DoneBefore);
    }

    [Fact]
    public void SeveralRequestsRunAtOnce()
    {
        // ToArray fixes the four requests. Without it, each pass over the lazy query would build
        // new ones that were never sent. All are started before the first frame is pumped.
        WebRequest[] requests = Enumerable.Range(0, 4).Select(_ => WebRequest.Get(_server.BaseUrl + "text")).ToArray();
        foreach (WebRequest r in requests) r.SendWebRequest();

        PumpUntil(() => requests.All(r => r.isDone));

        Assert.All(requests, r => Assert.Equal(WebRequestResult.Success, r.result));
    }

    /// <summary>
    /// Each row holds the path, the result, the status code and the error text. A 404 is a protocol
    /// error with the status line as its text, while a body that cannot be decoded keeps its code
    /// of 200 and fails as data processing.
    /// </summary>
    public static TheoryData<string, WebRequestResult, long, string?> Outcomes => new()
    {
        { "text", WebRequestResult.Success, 200, null },
        { "missing", WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "broken-picture", WebRequestResult.DataProcessingError, 200, "Could not decode the picture" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ResultsCarryTheStatusAndTheErrorText(string path, WebRequestResult expected, long code, string? error)
    {
        // Only a texture request decodes its body, so the broken picture has to be fetched as one
        // to fail.
        WebRequest request = Send(path == "broken-picture" ? WebRequest.GetTexture(_server.BaseUrl + path) : WebRequest.Get(_server.BaseUrl + path));

        Assert.Equal(expected, request.result);
        Assert.Equal(code, request.responseCode);
        Assert.Equal(error, request.error);
        // The body of an error answer stays readable.
        if (path == "missing") Assert.Equal("nothing here", request.text);
    }

    [Fact]
    public void APictureArrivesAsATexture()
    {
        WebRequest request = Send(WebRequest.GetTexture(_server.BaseUrl + "picture"));

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal((3, 2), (request.texture!.width, request.texture.height));
        Assert.Equal(Picture, request.data);
    }

    /// <summary>
    /// A limit of 0 leaves the default in force, and a null refusal means that the picture must
    /// load. The 3x2 picture has 6 pixels, just above the limit of 5 in the second row.
    /// </summary>
    [Theory]
    [InlineData("picture", 0, null)]
    [InlineData("picture", 5, "Picture of 3x2 pixels is above the limit of 5 pixels")]
    [InlineData("giant-picture", 0, "Picture of 8192x8192 pixels is above the limit of 16777216 pixels")]
    [InlineData("cut-short-picture", 0, "Picture is damaged or cut short")]
    public void PicturesAboveTheSizeLimitOrCutShortAreRefusedWithTheReason(string path, long limit, string? refusal)
    {
        if (limit > 0) ImageConversion.MaxPixels = limit;

        WebRequest request = Send(WebRequest.GetTexture(_server.BaseUrl + path));

        Assert.Equal(refusal, request.error);
        Assert.Equal(refusal == null ? WebRequestResult.Success : WebRequestResult.DataProcessingError, request.result);
        Assert.Equal(refusal == null, request.texture != null);
    }

    /// <summary>
    /// No timeout is set on the request, so the one for pictures applies. The steps stop half a
    /// second before it and then half a second after it, and the request is done without any wait
    /// for the network.
    /// </summary>
    [Fact]
    public void APictureRequestGivesUpOnItsOwnWhenNoAnswerComes()
    {
        var request = WebRequest.GetTexture(_server.BaseUrl + "slow");
        request.SendWebRequest();

        _host.StepSeconds(WebRequest.PictureTimeout - 0.5);
        Assert.False(request.isDone);
        _host.StepSeconds(1);

        Assert.True(request.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public void ARequestThatGetsNoAnswerTimesOutOnTheEngineClock()
    {
        var request = WebRequest.Get(_server.BaseUrl + "slow");
        request.timeout = 1;
        request.SendWebRequest();

        // 0.9 seconds stay below the timeout of 1, and the next 0.2 bring the clock to 1.1. The
        // response code stays 0 because no answer came in.
        _host.StepSeconds(0.9);
        Assert.False(request.isDone);
        _host.StepSeconds(0.2);
        PumpUntil(() => request.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void BodiesAndHeadersReachTheServer()
    {
        // Fields are sent in the order added, with their values escaped: the space becomes %20 and
        // the ampersand %26, which would otherwise split the value into two fields.
        var form = new WebForm();
        form.AddField("name", "a b&c");
        form.AddField("n", 5);
        WebRequest posted = Send(WebRequest.Post(_server.BaseUrl + "echo", form));

        // The method argument overrides the verb, so this is a GET that still carries a JSON body
        // and its content type.
        WebRequest json = WebRequest.PostJson(_server.BaseUrl + "echo", "{\"x\":1}", method: "GET");
        json.SetRequestHeader("Authorization", "token123");
        json.SetRequestHeader("Accept-Encoding", "gzip");
        Send(json);

        Assert.StartsWith("POST|application/x-www-form-urlencoded||", posted.text);
        Assert.EndsWith("|name=a%20b%26c&n=5", posted.text);
        Assert.Equal("GET|application/json|token123|gzip|{\"x\":1}", json.text);
        var injected = new WebRequest(_server.BaseUrl + "echo");
        // A line break in a value would begin a second header on the wire, so the value is refused
        // when it is set, before anything is sent.
        Assert.Throws<ArgumentException>(() => injected.SetRequestHeader("X-Test", "a\r\nInjected: 1"));
    }

    /// <summary>
    /// Names match without regard to case, and setting one again moves it to the end with its new
    /// spelling. Platform, Content-Type and Accept followed by platform therefore leaves
    /// Content-Type, Accept, platform, and a lookup of Platform finds "phone".
    /// </summary>
    [Fact]
    public void TheRequestListsItsHeadersInTheOrderSetAndKeepsItsBody()
    {
        WebRequest request = WebRequest.PostJson(_server.BaseUrl + "echo", "{\"x\":1}", method: "GET");
        request.SetRequestHeader("Platform", "desktop");
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("Accept", "*/*");
        request.SetRequestHeader("platform", "phone");

        Assert.Equal(new[] { "Content-Type", "Accept", "platform" }, request.requestHeaders.Select(h => h.Key));
        Assert.Equal("phone", request.GetRequestHeader("Platform"));
        Assert.Equal("{\"x\":1}", System.Text.Encoding.UTF8.GetString(request.BodyBytes!));
        // A request without a body gives null, not an empty array.
        Assert.Null(WebRequest.Get(_server.BaseUrl + "echo").BodyBytes);
    }

    [Fact]
    public void AGzippedAnswerIsUnpacked()
    {
        WebRequest request = WebRequest.Get(_server.BaseUrl + "gzip");
        request.SetRequestHeader("Accept-Encoding", "gzip");
        Send(request);

        Assert.Equal("{\"ok\":true}", request.text);
    }

    /// <summary>
    /// The first address does not parse at all; the second is well formed but has a scheme other
    /// than HTTP. Both end in the same result on the request, so callers need no try block.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    public void ABadAddressFailsWithoutThrowing(string address)
    {
        WebRequest request = Send(WebRequest.Get(address));

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Invalid URL", request.error);
    }
}
