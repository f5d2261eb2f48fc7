/*
 * Pairs handcrafted server answers with the result the game's list must show for each. A test
 * takes a case from the table and passes its handler to Start, which runs it behind a
 * RawHttpServer and supplies the server's own address. Most handlers come from Answers, which
 * splits the list request from the icon requests, or from OneGameWithIcon, which fixes a good list
 * and varies only the icon; the rest write their reply directly.
 */
using System.Text;
using Parklane.Game.Promo;

namespace Parklane.Tests.Shared;

/// <summary>
/// What a broken or hostile promotion endpoint can send, each with where the game's list of games
/// must end up: its status line, the rows it shows and how many icons stay placeholders.
/// </summary>
public static class HostileEndpoints
{
    /// <summary>Serves a request given the server's own address.</summary>
    public delegate Task Serve(string baseUrl, string request, Stream stream, CancellationToken token);

    /// <summary>
    /// Error goes with zero rows, but an empty Status does not promise any: "2 pieces" expects no
    /// error and no rows.
    /// </summary>
    public readonly record struct Case(string Name, Serve Serve, string Status, int Rows, int Placeholders);

    /// <summary>A server on this machine that answers as <paramref name="serve"/> does.</summary>
    public static RawHttpServer Start(Serve serve)
    {
        RawHttpServer? server = null;
        // The lambda captures the variable, not its value, so the address is read when a request
        // arrives. The port is chosen inside the constructor, and clients learn it from the
        // returned server. The caller must dispose that server.
        server = new RawHttpServer((request, stream, token) => serve(server!.BaseUrl, request, stream, token));
        return server;
    }

    /// <summary>
    /// The request text begins with its method, so a POST gets the list and anything else gets the
    /// icon, by default a valid 16 x 16 PNG.
    /// </summary>
    static Serve Answers(Func<string, string> list, Func<string, Stream, Task>? icon = null) => (baseUrl, request, stream, _) =>
        request.StartsWith("POST", StringComparison.Ordinal)
            ? RawHttpServer.Reply(stream, "200 OK", list(baseUrl))
            : icon is null ? RawHttpServer.Reply(stream, "200 OK", TestPng.Solid(16, 16, 9, 9, 9), "image/png") : icon(request, stream);

    /// <summary>
    /// Five filler characters come before the first package id, and each of the three fields ends
    /// with a separator, the last one included.
    /// </summary>
    static Serve OneGameWithIcon(Func<string, Stream, Task> icon) => Answers(b => $"12345com.studio.one<->One<->{b}/one.png<->", icon);

    const string Error = AppSystem.ErrorText;

    public static readonly Case[] Cases =
    [
        new("an empty answer", Answers(_ => ""), Error, 0, 0),
        new("4 characters", Answers(_ => "1234"), Error, 0, 0),
        new("2 pieces", Answers(_ => "12345a<->b"), "", 0, 0),
        new("a server error", (_, _, s, _) => RawHttpServer.Reply(s, "500 Internal Server Error", "12345a<->b<->http://x/y<->"), Error, 0, 0),
        new("bad package ids among good ones", Answers(b => $"12345com.ok.game<->Good<->{b}/i.png<->../../etc/passwd<->Bad<->{b}/i.png<->com.x;rm -rf ~<->Bad<->{b}/i.png<->-e<->Bad<->{b}/i.png<->{new string('a', 256)}<->Long<->{b}/i.png<->"), "", 1, 0),
        new("only javascript: and file: icons", Answers(_ => "12345com.a<->A<->javascript:alert(1)<->com.b<->B<->file:///etc/passwd<->com.c<->C<->ftp://x/y.png<->"), Error, 0, 0),
        new("a 10 MB answer", Answers(b => "12345" + string.Concat(Enumerable.Repeat($"com.a<->A<->{b}/i.png<->", 10 * 1024 * 1024 / 30))), Error, 0, 0),
        new("a list redirected to file:", (_, _, s, _) => RawHttpServer.Redirect(s, "file:///etc/passwd"), Error, 0, 0),
        new("an icon that is a web page", OneGameWithIcon((_, s) => RawHttpServer.Reply(s, "200 OK", "<html>hello</html>")), "", 1, 1),
        new("a huge PNG", OneGameWithIcon((_, s) => RawHttpServer.Reply(s, "200 OK", TestPng.ClaimingSize(40000, 40000), "image/png")), "", 1, 1),
        new("a PNG over the size cap", OneGameWithIcon((_, s) => RawHttpServer.Reply(s, "200 OK", TestPng.Solid(1100, 1000, 1, 2, 3), "image/png")), "", 1, 1),
        new("an icon redirected to javascript:", OneGameWithIcon((_, s) => RawHttpServer.Redirect(s, "javascript:alert(1)")), "", 1, 1),
        new("an icon that never ends", OneGameWithIcon(async (_, s) =>
            {
                // With no Content-Length, the body ends only when the connection closes, so the
                // client cannot judge its size from the headers.
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\n\r\n"));
                var chunk = new byte[64 * 1024];
                // Sends at most 100 x 65,536 = 6,553,600 bytes, then returns, which lets the
                // server close the connection.
                for (int i = 0; i < 100; i++) await s.WriteAsync(chunk);
            }), "", 1, 1),
        new("control characters in a name", Answers(b => $"12345com.a<->\u0007Line\r\nBreak\u202E<->{b}/i.png<->"), "", 1, 0),
        new("sixty games", Answers(b => "12345" + string.Concat(Enumerable.Range(0, 60).Select(i => $"com.game{i}<->Game {i}<->{b}/i{i}.png<->"))), "", AppListAnswer.MaxGames, 0),
    ];
}
