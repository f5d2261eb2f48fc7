namespace Parklane.Engine.Web;

/// <summary>
/// Form posts and downloads over http and https only. One deadline covers the whole request,
/// redirects and body included; every failure ends the request as failed; a size limit caps
/// the body. A broken or hostile answer thus costs a log line and an empty result, never a hang
/// or a crash, and nothing here ever blocks a frame.
/// </summary>
public sealed class WebClient : IDisposable
{
    public const int MaxResponseBytes = 4 * 1024 * 1024;
    public const int MaxRedirects = 5;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    // Past the deadline the worker is cancelled; this margin only catches a worker that ignored it.
    static readonly TimeSpan watchdogMargin = TimeSpan.FromSeconds(2);

    readonly GameEngine engine;
    readonly HttpClient http;
    readonly CancellationTokenSource closing = new();

    internal WebClient(GameEngine engine, HttpMessageHandler? handler)
    {
        this.engine = engine;
        // Redirects are followed here, one checked step at a time, never by the handler.
        http = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = DefaultTimeout, MaxResponseHeadersLength = 64 })
            : new HttpClient(handler, disposeHandler: false);
        http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    int inFlight;

    /// <summary>Requests sent whose answer has not yet been handed over in a frame.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>The deadline of each request from now on; tests shorten it.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Sends a URL-encoded form as an HTTP POST.</summary>
    public WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int maxBytes = MaxResponseBytes) =>
        Send(url, HttpMethod.Post, fields, maxBytes, null);

    public WebRequest Get(string url, int maxBytes = MaxResponseBytes) => Send(url, HttpMethod.Get, null, maxBytes, null);

    /// <summary>
    /// Downloads a PNG or JPEG picture and decodes it off the main thread; anything else, or a
    /// picture over the limits, fails. A picture larger than <paramref name="keepSide"/> is kept averaged down to it.
    /// </summary>
    public WebRequest GetImage(string url, int maxBytes, int maxSide, int keepSide) => Send(url, HttpMethod.Get, null, maxBytes, (maxSide, keepSide));

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    WebRequest Send(string url, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? fields, int maxBytes, (int max, int keep)? picture)
    {
        var request = new WebRequest(url);
        Interlocked.Increment(ref inFlight);
        if (!IsWebAddress(url, out var uri))
        {
            Complete(request, WebOutcome.Failed($"'{ForLog(url)}' is not an http or https address"));
            return request;
        }
        var deadline = Timeout;
        var work = Task.Run(() => Fetch(uri, method, fields, maxBytes, picture, deadline));
        _ = Watch(request, work, deadline);
        return request;
    }

    /// <summary>Hands over whatever the worker ends with, and a failure if it outlives its deadline.</summary>
    async Task Watch(WebRequest request, Task<WebOutcome> work, TimeSpan deadline)
    {
        WebOutcome outcome;
        try
        {
            outcome = await work.WaitAsync(deadline + watchdogMargin).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            outcome = WebOutcome.Failed($"no answer within {deadline.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            outcome = WebOutcome.Failed(e.Message);
        }
        Complete(request, outcome);
    }

    async Task<WebOutcome> Fetch(Uri uri, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? fields, int maxBytes, (int max, int keep)? picture, TimeSpan deadline)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        timer.CancelAfter(deadline);
        var token = timer.Token;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(method, uri);
                if (fields is not null) message.Content = new FormUrlEncodedContent(fields);
                using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) return WebOutcome.Failed($"more than {MaxRedirects} redirects", status);
                    if (!TryRedirect(uri, location, out uri)) return WebOutcome.Failed($"redirect to '{ForLog(location.OriginalString)}' is not an http or https address", status);
                    // As browsers do, a redirected post asks again with a plain get (except 307 and 308).
                    if (status is not (307 or 308)) { method = HttpMethod.Get; fields = null; }
                    continue;
                }
                if (!response.IsSuccessStatusCode) return WebOutcome.Failed($"HTTP {status}", status);
                if (response.Content.Headers.ContentLength > maxBytes)
                    return WebOutcome.Failed($"answer of {response.Content.Headers.ContentLength} bytes is over the limit of {maxBytes}", status);
                await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                var bytes = await ReadLimited(body, maxBytes, token).ConfigureAwait(false);
                if (bytes is null) return WebOutcome.Failed($"answer is over the limit of {maxBytes} bytes", status);
                if (picture is not { } sides) return new WebOutcome(true, status, bytes, "");
                return ImageDecoder.TryDecode(bytes, sides.max, sides.keep, out var image, out var reason)
                    ? new WebOutcome(true, status, bytes, "", image)
                    : WebOutcome.Failed(reason, status);
            }
        }
        catch (OperationCanceledException) when (closing.IsCancellationRequested)
        {
            return WebOutcome.Failed("the game is closing");
        }
        catch (OperationCanceledException)
        {
            return WebOutcome.Failed($"no answer within {deadline.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // Whatever the network or the handler throws, the request ends as failed.
            return WebOutcome.Failed(e.Message);
        }
    }

    static bool TryRedirect(Uri from, Uri location, out Uri next)
    {
        next = from;
        Uri target;
        if (location.IsAbsoluteUri) target = location;
        else if (!Uri.TryCreate(from, location, out target!)) return false;
        if (!IsWebAddress(target.AbsoluteUri, out next)) { next = from; return false; }
        return true;
    }

    /// <summary>The body, or null once it grows past <paramref name="maxBytes"/>.</summary>
    static async Task<byte[]?> ReadLimited(Stream body, int maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    void Complete(WebRequest request, WebOutcome outcome) =>
        engine.Post(() =>
        {
            Interlocked.Decrement(ref inFlight);
            if (request.IsDone) return;
            if (!outcome.Succeeded) engine.Log.Write($"Web request to {ForLog(request.Url)} failed: {outcome.Error}");
            request.Finish(outcome);
        });

    /// <summary>
    /// An address as the log may show it: any user name and password before the host become "***",
    /// and a long one is cut. Works on text that is not a valid address too, as refused ones are logged.
    /// </summary>
    public static string ForLog(string url)
    {
        url = WithoutUserInfo(url);
        return url.Length <= 120 ? url : url[..120] + "…";
    }

    /// <summary><paramref name="url"/> with whatever stands before its host's "@" (a user name and password) as "***".</summary>
    public static string WithoutUserInfo(string url)
    {
        int host = url.IndexOf("://", StringComparison.Ordinal) is >= 0 and var scheme ? scheme + 3 : 0;
        int end = url.AsSpan(host).IndexOfAny("/?#\\") is >= 0 and var slash ? host + slash : url.Length;
        int at = url.AsSpan(host, end - host).LastIndexOf('@');
        return at >= 0 ? string.Concat(url.AsSpan(0, host), "***", url.AsSpan(host + at)) : url;
    }

    public void Dispose()
    {
        closing.Cancel();
        http.Dispose();
        closing.Dispose();
    }
}
