using System.Net.Http;

namespace Parklane.Engine;

/// <summary>
/// One HTTP request. Its result is handed over on the main thread inside a frame, so game code
/// sees <see cref="IsDone"/> change only between its own calls; a routine can wait for it.
/// </summary>
public sealed class WebRequest : IWaitable
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public int StatusCode { get; private set; }
    public byte[] Bytes { get; private set; } = [];
    /// <summary>The body as UTF-8 text; empty for a failed request.</summary>
    public string Text { get; private set; } = "";
    public string Error { get; private set; } = "";

    internal void Finish(bool succeeded, int status, byte[] bytes, string error)
    {
        Succeeded = succeeded;
        StatusCode = status;
        Bytes = bytes;
        Text = succeeded ? System.Text.Encoding.UTF8.GetString(bytes) : "";
        Error = error;
        IsDone = true;
    }
}

/// <summary>
/// Form posts and downloads over http and https only, with a time limit and a size limit, so a
/// broken or hostile answer costs a log line and an empty result, never a hang or a crash.
/// </summary>
public sealed class WebClient : IDisposable
{
    public const int MaxResponseBytes = 4 * 1024 * 1024;
    static readonly TimeSpan timeout = TimeSpan.FromSeconds(15);

    readonly GameEngine engine;
    readonly HttpClient http;

    internal WebClient(GameEngine engine, HttpMessageHandler? handler)
    {
        this.engine = engine;
        http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = timeout;
    }

    /// <summary>Sends a URL-encoded form as an HTTP POST.</summary>
    public WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Send(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) });

    public WebRequest Get(string url) => Send(url, () => new HttpRequestMessage(HttpMethod.Get, url));

    WebRequest Send(string url, Func<HttpRequestMessage> makeRequest)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Complete(request, false, 0, [], $"'{url}' is not an http or https address");
            return request;
        }
        _ = Run(request, makeRequest);
        return request;
    }

    async Task Run(WebRequest request, Func<HttpRequestMessage> makeRequest)
    {
        try
        {
            using var message = makeRequest();
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > MaxResponseBytes)
                throw new HttpRequestException($"answer of {response.Content.Headers.ContentLength} bytes is over the limit");
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            var bytes = await ReadLimited(body).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            Complete(request, response.IsSuccessStatusCode, status, response.IsSuccessStatusCode ? bytes : [], response.IsSuccessStatusCode ? "" : $"HTTP {status}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            Complete(request, false, 0, [], e.Message);
        }
    }

    static async Task<byte[]> ReadLimited(Stream body)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxResponseBytes) throw new HttpRequestException($"answer is over {MaxResponseBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    void Complete(WebRequest request, bool succeeded, int status, byte[] bytes, string error) =>
        engine.Post(() =>
        {
            if (!succeeded) engine.Log.Write($"Web request to {request.Url} failed: {error}");
            request.Finish(succeeded, status, bytes, error);
        });

    public void Dispose() => http.Dispose();
}
