namespace Parklane.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatformServices
{
    /// <summary>Opens a web or store address in the player's browser, never through a shell. False when refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end after this frame; the store is written first.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Keeps the screen from sleeping while true.</summary>
    bool KeepScreenOn { get; set; }
}

/// <summary>
/// The platform of a run: records what the game asked for; a window run also hands checked
/// addresses to the machine's URL opener, a headless one opens nothing.
/// </summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    readonly DebugLog log;
    readonly IUrlOpener? opener;
    readonly List<string> openedUrls = new();

    public HeadlessPlatform(DebugLog log, IUrlOpener? opener = null)
    {
        this.log = log;
        this.opener = opener;
    }

    public IReadOnlyList<string> OpenedUrls => openedUrls;
    public bool QuitRequested { get; private set; }
    public bool KeepScreenOn { get; set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryGetOpenable(url, out var uri, out var reason))
        {
            log.Write($"Refused to open URL: {reason}");
            return false;
        }
        // Recorded as the game asked for it; the opener gets the parsed, escaped form.
        openedUrls.Add(url!);
        log.Write($"Open URL: {url}");
        return opener is null || opener.Open(uri, log);
    }

    public void Quit() => QuitRequested = true;
}

/// <summary>Which addresses the game may hand to the player's browser.</summary>
public static class UrlPolicy
{
    const int MaxLength = 2048;
    static readonly string[] openableSchemes = ["http", "https", "market"];

    /// <summary>True for an absolute http, https or store address with nothing that could be read as an option or a command.</summary>
    public static bool TryGetOpenable(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        if (url.Length > MaxLength) { reason = $"address longer than {MaxLength} characters"; return false; }
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "address contains spaces or control characters"; return false; }
        if (url.StartsWith('-')) { reason = "address starts with '-'"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) { reason = $"'{Shorten(url)}' is not an absolute address"; return false; }
        if (Array.IndexOf(openableSchemes, parsed.Scheme) < 0) { reason = $"scheme '{parsed.Scheme}' is not allowed"; return false; }
        if (parsed.Scheme != "market" && string.IsNullOrEmpty(parsed.Host)) { reason = "address has no host"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
