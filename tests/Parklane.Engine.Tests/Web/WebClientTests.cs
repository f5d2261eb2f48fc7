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
        /// <summary>
        /// Holds the latest request only. LastMethod stays null until a request reaches the
        /// handler, which is how a test proves that nothing was sent.
        /// </summary>
        public string? LastBody;
        public HttpMethod? LastMethod;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            LastMethod = request.Method;
            // Read here, while the request is still in use, since its content may be disposed once
            // it has been sent.
            LastBody = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
            return answer(request);
        }
    }

    static (GameEngine engine, DebugLog log) EngineWith(ScriptedHandler handler)
    {
        // The written output is discarded, but the entries can still be searched with Contains.
        var log = new DebugLog(TextWriter.Null);
        return (new GameEngine(new EngineOptions { Log = log, HttpHandler = handler, RethrowExceptions = true }), log);
    }

    /// <summary>Runs frames, letting the network answer between them, until the request is done.</summary>
    static void RunUntilDone(GameEngine engine, WebRequest request)
    {
        // Only "never" fails here: how soon a request ends is measured by the bench's web command.
        var waited = Stopwatch.StartNew();
        while (!request.IsDone && waited.Elapsed < TimeSpan.FromSeconds(30))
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

        int handedOverOn = 0;
        var request = engine.Web.PostForm("https://example.test/list.php", [new("Action", "getApps")])
            .WhenDone(_ => handedOverOn = Environment.CurrentManagedThreadId);
        Assert.False(request.IsDone);

        RunUntilDone(engine, request);
        // By a frame, on the thread that runs the frames, never by the worker that fetched it.
        Assert.Equal(Environment.CurrentManagedThreadId, handedOverOn);
        Assert.True(request.Succeeded);
        Assert.Equal("12345a<->b<->c", request.Text);
        Assert.Equal(HttpMethod.Post, handler.LastMethod);
        Assert.Equal("Action=getApps", handler.LastBody);
    }

    /// <summary>
    /// The three cases fail at different points: a 500 whose body must not reach Text, a body one
    /// byte over the limit, and an exception thrown while sending. All must end with empty text and
    /// bytes.
    /// </summary>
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

    /// <summary>
    /// Refused by scheme, or for not being an absolute address, before the handler is called. The
    /// request still has to finish, as failed, so that a caller waiting for IsDone is not left
    /// hanging.
    /// </summary>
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

    [Theory]
    [InlineData("http://promo.test/list.php", "http://promo.test/list.php")]
    [InlineData("http://studio:s3cret@promo.test/list.php", "http://***@promo.test/list.php")]
    [InlineData("https://s3cret@promo.test", "https://***@promo.test")]
    [InlineData("http://studio:s3@cret@promo.test?next=a@b", "http://***@promo.test?next=a@b")]
    [InlineData("http://studio:s3cret@promo.test\\list", "http://***@promo.test\\list")]
    [InlineData("studio:s3cret@promo.test/list", "***@promo.test/list")]
    [InlineData("http://promo.test/a@b", "http://promo.test/a@b")]
    public void AnAddressIsLoggedWithoutItsUserNameAndPassword(string url, string shown)
    {
        Assert.Equal(shown, WebClient.ForLog(url));

        var (engine, log) = EngineWith(new ScriptedHandler(_ => throw new HttpRequestException("connection refused")));
        RunUntilDone(engine, engine.Web.Get(url));
        Assert.True(log.Contains($"Web request to {shown} failed"));
        Assert.False(log.Contains("s3cret"));
    }

    public static TheoryData<string, Func<string, Stream, CancellationToken, Task>> Stalling
    {
        get
        {
            var data = new TheoryData<string, Func<string, Stream, CancellationToken, Task>>();
            foreach (var (name, answer) in MisbehavingServers.Stalling) data.Add(name, answer);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Stalling))]
    public async Task AServerThatNeverFinishesItsAnswerIsCutOffByTheDeadline(string _, Func<string, Stream, CancellationToken, Task> answer)
    {
        await using var server = new RawHttpServer(answer);
        var log = new DebugLog(TextWriter.Null);
        using var engine = new GameEngine(new EngineOptions { Log = log, RethrowExceptions = true });
        engine.Web.Timeout = TimeSpan.FromSeconds(0.6);

        var request = engine.Web.PostForm(server.BaseUrl + "/list.php", [new("Action", "getApps")], maxBytes: MisbehavingServers.BodyLimit);
        RunUntilDone(engine, request);

        Assert.False(request.Succeeded);
        Assert.Equal("", request.Text);
        Assert.Equal("no answer within 0.6 s", request.Error);
        Assert.True(log.Contains("failed: no answer within 0.6 s"));
    }

    public static TheoryData<string, Func<string, Stream, CancellationToken, Task>, string> Refused
    {
        get
        {
            var data = new TheoryData<string, Func<string, Stream, CancellationToken, Task>, string>();
            foreach (var (name, answer, reason) in MisbehavingServers.Refused) data.Add(name, answer, reason);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task AnAnswerThatLeadsElsewhereOrNeverEndsIsRefusedWithItsReason(string _, Func<string, Stream, CancellationToken, Task> answer, string reason)
    {
        await using var server = new RawHttpServer(answer);
        var log = new DebugLog(TextWriter.Null);
        using var engine = new GameEngine(new EngineOptions { Log = log, RethrowExceptions = true });

        var request = engine.Web.PostForm(server.BaseUrl + "/list.php", [new("Action", "getApps")], maxBytes: MisbehavingServers.BodyLimit);
        RunUntilDone(engine, request);

        Assert.False(request.Succeeded);
        Assert.Equal("", request.Text);
        Assert.Equal(reason, request.Error);
        Assert.True(log.Contains("failed: " + reason));
    }

    [Fact]
    public async Task AnInvalidStatusLineFullOfEscapesIsLoggedAsPlainText()
    {
        await using var server = new RawHttpServer((_, s, t) =>
            s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 \u001B]0;owned\u0007\u001B[2J2xx\nfake line\r\n\r\n"), t).AsTask());
        var log = new DebugLog(TextWriter.Null);
        using var engine = new GameEngine(new EngineOptions { Log = log, RethrowExceptions = true });

        var request = engine.Web.Get(server.BaseUrl + "/icon.png");
        RunUntilDone(engine, request);

        Assert.False(request.Succeeded);
        var line = Assert.Single(log.History, l => l.Contains("/icon.png failed"));
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Fact]
    public async Task FramesGoOnWhileTheServerHoldsItsAnswer()
    {
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new RawHttpServer(async (_, s, t) =>
        {
            await answer.Task.WaitAsync(t);
            await RawHttpServer.Reply(s, "200 OK", "late but whole");
        });
        using var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null), RethrowExceptions = true });

        var request = engine.Web.PostForm(server.BaseUrl + "/list.php", [new("Action", "getApps")]);
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, TimeSpan.FromSeconds(30)), "the server never got the request");
        // A frame that waited for the answer would hang here until the deadline ended the request.
        engine.RunFrames(30);
        Assert.False(request.IsDone);
        Assert.Equal(1, engine.Web.InFlight);

        answer.SetResult();
        RunUntilDone(engine, request);
        Assert.True(request.Succeeded);
        Assert.Equal("late but whole", request.Text);
    }

    [Fact]
    public async Task ARedirectedPostIsFollowedToTheWebAddressItNames()
    {
        // The first answer redirects with a relative address, and the second echoes the request
        // line it received. That shows both the new path and that a POST becomes a GET after a
        // 301.
        await using var server = new RawHttpServer((request, s, _) => request.StartsWith("POST /old", StringComparison.Ordinal)
            ? RawHttpServer.Reply(s, "301 Moved Permanently", [], extraHeaders: "Location: /new\r\n")
            : RawHttpServer.Reply(s, "200 OK", request.Split("\r\n")[0]));
        using var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null), RethrowExceptions = true });

        var request = engine.Web.PostForm(server.BaseUrl + "/old", [new("Action", "getApps")]);
        RunUntilDone(engine, request);

        Assert.True(request.Succeeded);
        Assert.Equal("GET /new HTTP/1.1", request.Text);
    }

    /// <summary>
    /// A width of 0 marks a file that must be refused. The 600 x 300 picture is divided by 3, as
    /// halving would leave 300, still over the 256 to keep. The one cut to 40 bytes has its
    /// signature and whole header, 8 + 25 = 33 bytes, but no pixel data.
    /// </summary>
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

        // Over maxSide a picture is refused, as with 20000; between keepSide and maxSide it is
        // accepted and shrunk.
        var request = engine.Web.GetImage("http://example.test/icon.png", maxBytes: 2 << 20, maxSide: 1024, keepSide: 256);
        RunUntilDone(engine, request);

        bool decodes = width > 0;
        Assert.Equal(decodes, request.Succeeded);
        if (!decodes) { Assert.Null(request.Image); Assert.True(log.Contains("icon.png failed")); return; }
        Assert.Equal((width, height), (request.Image!.Width, request.Image.Height));
        Assert.Equal(width * height * 4, request.Image.Rgba.Length);
        // Shrinking one flat colour leaves it unchanged, so the same first pixel is expected at
        // both sizes.
        Assert.Equal(new byte[] { 200, 10, 20, 255 }, request.Image.Rgba[..4]);
    }
}
