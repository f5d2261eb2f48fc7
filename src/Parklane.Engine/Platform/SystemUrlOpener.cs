using System.ComponentModel;
using System.Diagnostics;
using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Platform;

/// <summary>Hands an address that <see cref="UrlPolicy"/> allowed to the player's browser.</summary>
public interface IUrlOpener
{
    bool Open(Uri uri, DebugLog log);
}

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open on Linux, open on macOS), started
/// directly with the address as its one argument: no shell reads it, and the game does not wait.
/// A desktop has no app store, so a store link opens the store's web page for that package.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    readonly string program;

    public SystemUrlOpener(string? program = null) =>
        this.program = program ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public bool Open(Uri uri, DebugLog log)
    {
        string address = uri.Scheme == "market" ? StoreWebPage + StorePackage(uri) : uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            log.Write($"Opening addresses is not supported on this system; open it yourself: {address}");
            return false;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = false };
        start.ArgumentList.Add(address);
        try
        {
            #pragma warning disable RS0030 // the URL opener itself: one program, the address as its one argument, no shell
            using var process = Process.Start(start);
            #pragma warning restore RS0030
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write($"No URL opener ({program}) is installed, so the address was not opened; open it yourself: {address}");
            return false;
        }
    }

    /// <summary>The package of a store link; the caller built it from a checked package name.</summary>
    static string StorePackage(Uri uri)
    {
        const string key = "id=";
        string query = uri.Query.TrimStart('?');
        foreach (var part in query.Split('&'))
            if (part.StartsWith(key, StringComparison.Ordinal)) return Uri.EscapeDataString(Uri.UnescapeDataString(part[key.Length..]));
        return "";
    }
}
