using System.Diagnostics;
using System.Net;
using System.Text;
using Parklane.Engine.Diagnostics;
using Parklane.Tests.Shared;
using WebClient = Parklane.Engine.Web.WebClient;
using WebRequest = Parklane.Engine.Web.WebRequest;

namespace Parklane.Engine.Tests.Web;

public class WebClientTests
{
    /// <summary>Answers every request with what the test decides, and remembers what it was sent.</summary>
    sealed class ScriptedHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public string? LastBody;
        public HttpMethod? LastMethod;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            LastMethod = request.Method;
            LastBody = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
            return answer(request);
        }
    }

    static (GameEngine engine, DebugLog log) EngineWith(ScriptedHandler handler)
    {
        var log = new DebugLog(TextWriter.Null);
        return (new GameEngine(new EngineOptions { Log = log, HttpHandler = handler, RethrowExceptions = true }), log);
    }

    static void RunUntilDone(GameEngine engine, WebRequest request)
    {
        for (int i = 0; i < 600 && !request.IsDone; i++)
        {
            engine.RunFrame();
            if (!request.IsDone) Thread.Sleep(1);
        }
        Assert.True(request.IsDone, "the request never finished");
    }

    [Fact]
    public void FormPostSendsItsFieldsAndHandsTheAnswerOverInsideAFrame()
    {
        var handler = new ScriptedHandler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("12345a<->b<->c") });
        var (engine, _) = EngineWith(handler);

        var request = engine.Web.PostForm("https://example.test/list.php", [new("Action", "getApps")]);
        Thread.Sleep(50);
        Assert.False(request.IsDone); // only a frame may complete it

        RunUntilDone(engine, request);
        Assert.True(request.Succeeded);
        Assert.Equal("12345a<->b<->c", request.Text);
        Assert.Equal(HttpMethod.Post, handler.LastMethod);
        Assert.Equal("Action=getApps", handler.LastBody);
    }

    public static TheoryData<string, Func<HttpRequestMessage, HttpResponseMessage>> Failures => new()
    {
        { "server error", _ => new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("oops") } },
        { "oversized answer", _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(new byte[WebClient.MaxResponseBytes + 1]) } },
        { "network down", _ => throw new HttpRequestException("connection refused") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedRequestsEndEmptyWithALogLine(string _, Func<HttpRequestMessage, HttpResponseMessage> answer)
    {
        var (engine, log) = EngineWith(new ScriptedHandler(answer));

        var request = engine.Web.Get("http://example.test/icon.png");
        RunUntilDone(engine, request);

        Assert.False(request.Succeeded);
        Assert.Equal("", request.Text);
        Assert.Empty(request.Bytes);
        Assert.True(log.Contains("Web request to http://example.test/icon.png failed"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.test/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        var handler = new ScriptedHandler(_ => new HttpResponseMessage(HttpStatusCode.OK));
        var (engine, log) = EngineWith(handler);

        var request = engine.Web.Get(url);
        RunUntilDone(engine, request);

        Assert.False(request.Succeeded);
        Assert.Null(handler.LastMethod);
        Assert.True(log.Contains("is not an http or https address"));
    }

    /// <summary>Ways a server on this machine can leave a client hanging or send it elsewhere.</summary>
    public static TheoryData<string, Func<string, Stream, CancellationToken, Task>> Misbehaving => new()
    {
        { "headers, then a stalled body", async (_, s, t) =>
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n12345"), t);
                await Task.Delay(Timeout.Infinite, t);
            } },
        { "a body without length on a connection kept open", async (_, s, t) =>
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: keep-alive\r\n\r\n12345<->a<->b<->c"), t);
                await Task.Delay(Timeout.Infinite, t);
            } },
        { "no answer at all", (_, _, t) => Task.Delay(Timeout.Infinite, t) },
        { "a redirect to file:", (_, s, _) => RawHttpServer.Reply(s, "302 Found", [], extraHeaders: "Location: file:///etc/passwd\r\n") },
        { "a redirect to javascript:", (_, s, _) => RawHttpServer.Reply(s, "302 Found", [], extraHeaders: "Location: javascript:alert(1)\r\n") },
        { "a redirect loop", (_, s, _) => RawHttpServer.Reply(s, "302 Found", [], extraHeaders: "Location: /again\r\n") },
        { "an endless body", async (_, s, t) =>
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), t);
                var chunk = new byte[64 * 1024];
                while (!t.IsCancellationRequested) await s.WriteAsync(chunk, t);
            } },
    };

    [Theory]
    [MemberData(nameof(Misbehaving))]
    public async Task EveryMisbehavingServerEndsTheRequestAsFailedWithinTheDeadline(string _, Func<string, Stream, CancellationToken, Task> answer)
    {
        await using var server = new RawHttpServer(answer);
        var log = new DebugLog(TextWriter.Null);
        using var engine = new GameEngine(new EngineOptions { Log = log, RethrowExceptions = true });
        engine.Web.Timeout = TimeSpan.FromSeconds(0.6);

        var clock = Stopwatch.StartNew();
        var request = engine.Web.PostForm(server.BaseUrl + "/list.php", [new("Action", "getApps")], maxBytes: 1 << 20);
        double longestFrameMs = 0;
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(6))
        {
            var frame = Stopwatch.StartNew();
            engine.RunFrame();
            longestFrameMs = Math.Max(longestFrameMs, frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(2);
        }

        Assert.True(request.IsDone, "the request never finished");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.6), $"took {clock.Elapsed.TotalSeconds:0.00} s, the deadline is 0.6 s");
        Assert.False(request.Succeeded);
        Assert.Equal("", request.Text);
        Assert.True(longestFrameMs < 250, $"a frame took {longestFrameMs:0} ms");
        Assert.True(log.Contains("failed: "));
    }

    [Fact]
    public async Task ARedirectedPostIsFollowedToTheWebAddressItNames()
    {
        await using var server = new RawHttpServer((request, s, _) => request.StartsWith("POST /old", StringComparison.Ordinal)
            ? RawHttpServer.Reply(s, "301 Moved Permanently", [], extraHeaders: "Location: /new\r\n")
            : RawHttpServer.Reply(s, "200 OK", request.Split("\r\n")[0]));
        using var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null), RethrowExceptions = true });

        var request = engine.Web.PostForm(server.BaseUrl + "/old", [new("Action", "getApps")]);
        RunUntilDone(engine, request);

        Assert.True(request.Succeeded);
        Assert.Equal("GET /new HTTP/1.1", request.Text);
    }

    public static TheoryData<string, byte[], int, int> Pictures => new()
    {
        { "a small PNG", TestPng.Solid(4, 3, 200, 10, 20), 4, 3 },
        { "a large PNG, kept smaller", TestPng.Solid(600, 300, 200, 10, 20), 200, 100 },
        { "a header claiming 20000 x 20000", TestPng.ClaimingSize(20000, 20000), 0, 0 },
        { "a page of HTML", Encoding.UTF8.GetBytes("<html>not an icon</html>"), 0, 0 },
        { "a PNG cut short", TestPng.Solid(64, 64, 1, 2, 3)[..40], 0, 0 },
        { "a GIF", Encoding.ASCII.GetBytes("GIF89a\u0001\u0000\u0001\u0000"), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PicturesAreDecodedOnlyWhenTheyArePngOrJpegWithinTheLimit(string _, byte[] file, int width, int height)
    {
        var (engine, log) = EngineWith(new ScriptedHandler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(file) }));

        var request = engine.Web.GetImage("http://example.test/icon.png", maxBytes: 2 << 20, maxSide: 1024, keepSide: 256);
        RunUntilDone(engine, request);

        bool decodes = width > 0;
        Assert.Equal(decodes, request.Succeeded);
        if (!decodes) { Assert.Null(request.Image); Assert.True(log.Contains("icon.png failed")); return; }
        Assert.Equal((width, height), (request.Image!.Width, request.Image.Height));
        Assert.Equal(width * height * 4, request.Image.Rgba.Length);
        Assert.Equal(new byte[] { 200, 10, 20, 255 }, request.Image.Rgba[..4]);
    }
}
