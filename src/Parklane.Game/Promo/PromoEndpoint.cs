using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Storage;
using Parklane.Engine.Web;

namespace Parklane.Game.Promo;

/// <summary>
/// Where the studio's promotion endpoint lives: a process-wide setting, empty unless the command
/// line or the data folder names one. With none, nothing about promotion touches the network.
/// </summary>
public sealed class PromoEndpoint
{
    /// <summary>A one-line file in the data folder holding the endpoint's base address.</summary>
    public const string FileName = "promo-endpoint.txt";
    const int MaxAddressLength = 512;

    /// <summary>The checked base address without a trailing slash, or null.</summary>
    public string? BaseAddress { get; private set; }

    public static PromoEndpoint Of(GameEngine engine) => engine.GetService<PromoEndpoint>();

    /// <summary>The address of <paramref name="path"/> on the endpoint, or null when none is set.</summary>
    public string? AddressOf(string path) => BaseAddress is null ? null : BaseAddress + path;

    /// <summary>Takes a base address; a bad one is refused with a log line and leaves no endpoint.</summary>
    public bool Set(string? address, DebugLog log)
    {
        BaseAddress = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        address = address.Trim();
        if (address.Length > MaxAddressLength || !WebClient.IsWebAddress(address, out var uri) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            log.Write($"Promotion endpoint refused: '{WebClient.ForLog(address)}' is not an http or https base address");
            return false;
        }
        BaseAddress = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        log.Write($"Promotion endpoint: {WebClient.ForLog(BaseAddress)}");
        return true;
    }

    /// <summary>The command line's address if given, else the data folder's file, else none.</summary>
    public void Configure(string? commandLineAddress, string dataFolder, DebugLog log)
    {
        if (commandLineAddress is not null) { Set(commandLineAddress, log); return; }
        Set(ReadFile(Path.Combine(dataFolder, FileName), log), log);
    }

    static string? ReadFile(string path, DebugLog log)
    {
        // Only a small plain file of its own: a link, a pipe or a device is never followed or waited on.
        var read = SafeFiles.ReadRegular(path, MaxAddressLength + 2);
        if (read.Missing) return null;
        if (read.Bytes is null)
        {
            log.Write($"Promotion endpoint file {path} {read.Problem}; ignored");
            return null;
        }
        var text = System.Text.Encoding.UTF8.GetString(read.Bytes);
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
