using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Platform;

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
