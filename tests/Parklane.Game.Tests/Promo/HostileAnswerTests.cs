using System.Diagnostics;
using System.Text;
using Parklane.Game.Promo;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Promo;

/// <summary>What a broken or hostile endpoint can send, and that the list stays safe under each.</summary>
public class HostileAnswerTests
{
    /// <summary>Serves a request given the server's own address.</summary>
    public delegate Task Serve(string baseUrl, string request, Stream stream, CancellationToken token);

    /// <summary>
    /// A POST is taken as the request for the list and gets the text built from the server's own
    /// address, so icon links can lead back to the same server. Other requests count as icon
    /// requests and get a valid 16 by 16 PNG unless the case supplies its own answer.
    /// </summary>
    static Serve Answers(Func<string, string> list, Func<string, Stream, Task>? icon = null) => (baseUrl, request, stream, _) =>
        request.StartsWith("POST", StringComparison.Ordinal)
            ? RawHttpServer.Reply(stream, "200 OK", list(baseUrl))
            : icon is null ? RawHttpServer.Reply(stream, "200 OK", TestPng.Solid(16, 16, 9, 9, 9), "image/png") : icon(request, stream);

    /// <summary>
    /// The list itself is well formed here, so a placeholder in the result can only come from the
    /// icon answer. The five characters before the package name are the answer's prefix, and three
    /// pieces ending in the separator make one game.
    /// </summary>
    static Serve OneGameWithIcon(Func<string, Stream, Task> icon) => Answers(b => $"12345com.studio.one<->One<->{b}/one.png<->", icon);

    static Task Redirect(Stream stream, string to) => RawHttpServer.Reply(stream, "302 Found", [], extraHeaders: $"Location: {to}\r\n");

    const string Error = AppSystem.ErrorText;

    /// <summary>
    /// The columns after the server are the expected status text, active rows and placeholder
    /// icons. A refused icon costs only the picture, so those cases keep one row with one
    /// placeholder, while a bad package id costs the row: five entries with one good id leave one
    /// row. Sixty games are cut to AppListAnswer.MaxGames.
    /// </summary>
    public static TheoryData<string, Serve, string, int, int> Cases => new()
    {
        { "an empty answer", Answers(_ => ""), Error, 0, 0 },
        { "4 characters", Answers(_ => "1234"), Error, 0, 0 },
        { "2 pieces", Answers(_ => "12345a<->b"), "", 0, 0 },
        { "a server error", (_, _, s, _) => RawHttpServer.Reply(s, "500 Internal Server Error", "12345a<->b<->http://x/y<->"), Error, 0, 0 },
        { "bad package ids among good ones", Answers(b => $"12345com.ok.game<->Good<->{b}/i.png<->../../etc/passwd<->Bad<->{b}/i.png<->com.x;rm -rf ~<->Bad<->{b}/i.png<->-e<->Bad<->{b}/i.png<->{new string('a', 256)}<->Long<->{b}/i.png<->"), "", 1, 0 },
        { "only javascript: and file: icons", Answers(_ => "12345com.a<->A<->javascript:alert(1)<->com.b<->B<->file:///etc/passwd<->com.c<->C<->ftp://x/y.png<->"), Error, 0, 0 },
        { "a 10 MB answer", Answers(b => "12345" + string.Concat(Enumerable.Repeat($"com.a<->A<->{b}/i.png<->", 10 * 1024 * 1024 / 30))), Error, 0, 0 },
        { "a slow server", (_, _, _, t) => Task.Delay(Timeout.Infinite, t), Error, 0, 0 },
        { "a list redirected to file:", (_, _, s, _) => Redirect(s, "file:///etc/passwd"), Error, 0, 0 },
        { "an icon that is a web page", OneGameWithIcon((_, s) => RawHttpServer.Reply(s, "200 OK", "<html>hello</html>")), "", 1, 1 },
        { "a huge PNG", OneGameWithIcon((_, s) => RawHttpServer.Reply(s, "200 OK", TestPng.ClaimingSize(40000, 40000), "image/png")), "", 1, 1 },
        { "a PNG over the size cap", OneGameWithIcon((_, s) => RawHttpServer.Reply(s, "200 OK", TestPng.Solid(1100, 1000, 1, 2, 3), "image/png")), "", 1, 1 },
        { "an icon redirected to javascript:", OneGameWithIcon((_, s) => Redirect(s, "javascript:alert(1)")), "", 1, 1 },
        { "an icon that never ends", OneGameWithIcon(async (_, s) =>
            {
                // No Content-Length is sent, so the client cannot tell from the headers how large
                // the body will be.
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\n\r\n"));
                var chunk = new byte[64 * 1024];
                // 100 chunks of 64 KiB make 6.25 MiB of zero bytes, which is no PNG at any length.
                for (int i = 0; i < 100; i++) await s.WriteAsync(chunk);
            }), "", 1, 1 },
        { "control characters in a name", Answers(b => $"12345com.a<->\u0007Line\r\nBreak\u202E<->{b}/i.png<->"), "", 1, 0 },
        { "sixty games", Answers(b => "12345" + string.Concat(Enumerable.Range(0, 60).Select(i => $"com.game{i}<->Game {i}<->{b}/i{i}.png<->"))), "", AppListAnswer.MaxGames, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task NothingOpensNothingCrashesAndNoFrameWaits(string _, Serve serve, string status, int rows, int placeholders)
    {
        RawHttpServer? server = null;
        server = new RawHttpServer((request, stream, token) => serve(server!.BaseUrl, request, stream, token));
        await using var ownedServer = server;
        using var game = new GameFixture();
        game.Engine.Web.Timeout = TimeSpan.FromSeconds(0.6);
        PromoRun.Garage(game, server.BaseUrl);
        var list = PromoRun.OpenList<AppSystem>(game);

        double longestFrameMs = 0;
        var clock = Stopwatch.StartNew();
        while (!(list.ListRead && list.icons.Count == list.appNames.Count) && clock.Elapsed < TimeSpan.FromSeconds(8))
        {
            var frame = Stopwatch.StartNew();
            game.Engine.RunFrame();
            longestFrameMs = Math.Max(longestFrameMs, frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(1);
        }
        game.Engine.RunFrames(2);

        Assert.True(list.ListRead && list.icons.Count == list.appNames.Count, "the list never settled");
        Assert.Equal(status, list.status!.Text);
        Assert.Equal(rows, list.Content!.GameObject.Children.Count(c => c.ActiveSelf));
        Assert.Equal(placeholders, list.icons.Count(i => i == PromoPictures.Placeholder));
        Assert.All(list.appPackages, p => Assert.True(AppListAnswer.IsPackageName(p)));
        Assert.All(list.appNames, n => Assert.DoesNotContain(n, c => char.IsControl(c) || c == '\u202E'));
        Assert.Empty(PromoRun.Platform(game).OpenedUrls);
        Assert.True(longestFrameMs < 250, $"a frame took {longestFrameMs:0} ms");
    }
}
