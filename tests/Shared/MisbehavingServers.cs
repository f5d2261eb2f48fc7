using System.Text;

namespace Parklane.Tests.Shared;

/// <summary>
/// Answers for <see cref="RawHttpServer"/> that no well-behaved server sends: some hold the client
/// until its deadline, the others send it somewhere it must not go or more than it may read.
/// </summary>
public static class MisbehavingServers
{
    /// <summary>The body limit the client is given, which the endless body runs past.</summary>
    public const int BodyLimit = 1 << 20;

    /// <summary>Servers that never finish their answer: only the client's deadline ends the request.</summary>
    public static readonly (string Name, Func<string, Stream, CancellationToken, Task> Answer)[] Stalling =
    [
        ("headers, then a stalled body", async (_, s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n12345"), t);
            await Task.Delay(Timeout.Infinite, t);
        }),
        ("a body without length on a connection kept open", async (_, s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: keep-alive\r\n\r\n12345<->a<->b<->c"), t);
            await Task.Delay(Timeout.Infinite, t);
        }),
        ("no answer at all", (_, _, t) => Task.Delay(Timeout.Infinite, t)),
    ];

    /// <summary>Servers whose answer the client refuses, with the reason it gives.</summary>
    public static readonly (string Name, Func<string, Stream, CancellationToken, Task> Answer, string Reason)[] Refused =
    [
        ("a redirect to file:", (_, s, _) => RawHttpServer.Redirect(s, "file:///etc/passwd"), "redirect to 'file:///etc/passwd' is not an http or https address"),
        ("a redirect to javascript:", (_, s, _) => RawHttpServer.Redirect(s, "javascript:alert(1)"), "redirect to 'javascript:alert(1)' is not an http or https address"),
        ("a redirect loop", (_, s, _) => RawHttpServer.Redirect(s, "/again"), "more than 5 redirects"),
        ("an endless body", async (_, s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), t);
            var chunk = new byte[64 * 1024];
            while (!t.IsCancellationRequested) await s.WriteAsync(chunk, t);
        }, $"answer is over the limit of {BodyLimit} bytes"),
    ];
}
