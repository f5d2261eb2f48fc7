using System.Net;
using System.Net.Http;
using Parklane.Engine;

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
}
