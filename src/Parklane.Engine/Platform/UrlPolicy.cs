namespace Parklane.Engine.Platform;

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
