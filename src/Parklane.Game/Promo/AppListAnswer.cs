using System.Globalization;
using System.Text;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Web;

namespace Parklane.Game.Promo;

/// <summary>One of the studio's games as the endpoint lists it, already checked.</summary>
public readonly record struct PromoGame(string Package, string Name, string IconUrl)
{
    public string StoreLink => AppListAnswer.StorePrefix + Package;
}

/// <summary>
/// Reads the endpoint's list answer: five characters skipped, the rest split at "&lt;-&gt;" into
/// triples of package, name and icon address. The answer comes from the network, so every row is
/// checked before it reaches the game and a bad one is dropped with one log line.
/// </summary>
public static class AppListAnswer
{
    public const int PrefixLength = 5;
    public const string Separator = "<->";
    public const int FieldsPerGame = 3;
    public const string StorePrefix = "market://details?id=";
    public const int MaxGames = 50;
    public const int MaxPackageLength = 255;
    public const int MaxNameLength = 60;
    public const int MaxIconUrlLength = 2048;
    public const int MaxAnswerBytes = 1024 * 1024;
    public const int MaxIconBytes = 2 * 1024 * 1024;
    public const int MaxIconSide = 1024;
    /// <summary>List icons are kept no larger than this: fifty rows never hold more than a few megabytes.</summary>
    public const int KeptIconSide = 256;

    /// <summary>
    /// Appends the good games of <paramref name="text"/> to <paramref name="games"/>. False when the
    /// answer is too short or does not split at all: the list could not be read. <paramref name="offered"/>
    /// counts the rows looked at, good or bad: only the first <see cref="MaxGames"/> are.
    /// </summary>
    public static bool TryParse(string text, List<PromoGame> games, DebugLog? log, out int offered)
    {
        offered = 0;
        if (text.Length < PrefixLength) return false;
        // Pieces are cut out only as far as shown rows reach, so a huge answer costs no more than a short one.
        const int wanted = MaxGames * FieldsPerGame;
        var pieces = new List<string>(Math.Min(wanted, 64));
        var rest = text.AsSpan(PrefixLength);
        bool more = false;
        while (true)
        {
            int at = rest.IndexOf(Separator, StringComparison.Ordinal);
            if (pieces.Count == wanted) { more = at >= 0 || rest.Length > 0; break; }
            if (at < 0) { pieces.Add(rest.ToString()); break; }
            pieces.Add(rest[..at].ToString());
            rest = rest[(at + Separator.Length)..];
        }
        if (pieces.Count < 2) return false;
        int rows = offered = pieces.Count / FieldsPerGame;
        for (int row = 0; row < rows; row++)
        {
            string package = pieces[row * 3], name = pieces[row * 3 + 1], icon = pieces[row * 3 + 2];
            if (!IsPackageName(package))
                log?.Write($"Promotion list: game {row + 1} dropped, its package name is not letters, digits, dots and underscores of at most {MaxPackageLength}");
            else if (icon.Length > MaxIconUrlLength || !WebClient.IsWebAddress(icon, out _))
                log?.Write($"Promotion list: game {row + 1} ({package}) dropped, its icon is not an http or https address");
            else
                games.Add(new PromoGame(package, CleanName(name), icon));
        }
        if (more) log?.Write($"Promotion list: games past the first {MaxGames} ignored");
        return true;
    }

    public static bool IsPackageName(string text)
    {
        if (text.Length is 0 or > MaxPackageLength) return false;
        foreach (char c in text)
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_') return false;
        return true;
    }

    /// <summary>The name without control or formatting characters (no hidden line breaks or direction marks), cut to a sane length.</summary>
    public static string CleanName(string name)
    {
        var kept = new StringBuilder(Math.Min(name.Length, MaxNameLength));
        foreach (char c in name)
        {
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                continue;
            kept.Append(c);
            if (kept.Length >= MaxNameLength) break;
        }
        return kept.ToString().Trim();
    }

    /// <summary>
    /// A name of at most <paramref name="limit"/> characters stays; a longer one keeps its first
    /// <paramref name="limit"/>, loses one trailing space, and ends in a full stop.
    /// </summary>
    public static string Shorten(string name, int limit)
    {
        if (name.Length <= limit) return name;
        string cut = name[..limit];
        if (cut[^1] == ' ') cut = cut[..^1];
        return cut + ".";
    }
}
