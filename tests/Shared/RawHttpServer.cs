using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Parklane.Tests.Shared;

/// <summary>
/// A bare HTTP server on 127.0.0.1 and a free port that answers each request with bytes the test
/// writes by hand, so it can misbehave in ways a real server library would not allow: stall, keep
/// the connection open without a length, send any redirect.
/// </summary>
public sealed class RawHttpServer : IAsyncDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<string, Stream, CancellationToken, Task> answer;
    readonly Task accepting;
    int requests;

    /// <param name="answer">Gets the request (head and body) and the connection; returns when the answer is written.</param>
    public RawHttpServer(Func<string, Stream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        accepting = Accept();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Writes a whole answer with a length.</summary>
    public static async Task Reply(Stream stream, string status, byte[] body, string contentType = "text/plain", string extraHeaders = "")
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\n{extraHeaders}Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
    }

    public static Task Reply(Stream stream, string status, string body) => Reply(stream, status, Encoding.UTF8.GetBytes(body));

    /// <summary>Sends the client to <paramref name="location"/>, whatever that is.</summary>
    public static Task Redirect(Stream stream, string location) => Reply(stream, "302 Found", [], extraHeaders: $"Location: {location}\r\n");

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream, stop.Token);
                Interlocked.Increment(ref requests);
                await answer(request, stream, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception) { }
        }
    }

    static async Task<string> ReadRequest(Stream stream, CancellationToken token)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 65536 && !EndsWithBlankLine(bytes))
        {
            if (await stream.ReadAsync(one, token) == 0) break;
            bytes.Add(one[0]);
        }
        string head = Encoding.ASCII.GetString(bytes.ToArray());
        int length = 0;
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) _ = int.TryParse(line[15..].Trim(), out length);
        var body = new byte[Math.Min(length, 1 << 20)];
        int read = 0;
        while (read < body.Length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read), token);
            if (n == 0) break;
            read += n;
        }
        return head + Encoding.UTF8.GetString(body, 0, read);
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        try { await accepting; } catch (Exception) { }
        stop.Dispose();
    }
}
