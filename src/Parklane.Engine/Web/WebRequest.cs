using Parklane.Engine.Time;

namespace Parklane.Engine.Web;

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
    /// <summary>The body as UTF-8 text; empty for a failed request or a picture.</summary>
    public string Text { get; private set; } = "";
    public string Error { get; private set; } = "";
    /// <summary>The decoded picture of an image request that succeeded.</summary>
    public DecodedImage? Image { get; private set; }

    Action<WebRequest>? whenDone;

    /// <summary>Calls <paramref name="callback"/> on the main thread, inside the frame that hands the result over (at once if it already has).</summary>
    public WebRequest WhenDone(Action<WebRequest> callback)
    {
        if (IsDone) callback(this);
        else whenDone += callback;
        return this;
    }

    /// <summary>Only the first outcome counts: a late answer after the deadline changes nothing.</summary>
    internal void Finish(WebOutcome outcome)
    {
        if (IsDone) return;
        Succeeded = outcome.Succeeded;
        StatusCode = outcome.Status;
        Bytes = outcome.Succeeded ? outcome.Bytes : [];
        Text = outcome.Succeeded && outcome.Image is null ? System.Text.Encoding.UTF8.GetString(Bytes) : "";
        Image = outcome.Succeeded ? outcome.Image : null;
        Error = outcome.Error;
        IsDone = true;
        var callback = whenDone;
        whenDone = null;
        callback?.Invoke(this);
    }
}

/// <summary>What a worker found out about a request, before the main thread hands it over.</summary>
internal readonly record struct WebOutcome(bool Succeeded, int Status, byte[] Bytes, string Error, DecodedImage? Image = null)
{
    public static WebOutcome Failed(string error, int status = 0) => new(false, status, [], error);
}
