using System.Reflection;
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Parklane.PromoServer;

/// <summary>
/// Serves the two promotion lists from a folder: "list.txt" for the "more games" list,
/// "popup.txt" for the rewarding list and the popup, each line "package | name | icon file",
/// the icons from its "icons" folder, each read afresh for every request so an edit shows at once.
/// Clicks are counted per package and kept in "clicks.json" of a state folder of the server's own.
/// </summary>
public static class PromoServer
{
    public const string ListPath = "/arabalar/vorta.php";
    public const string PopupListPath = "/arabalar/popup/vorta.php";
    public const string DefaultUrl = "http://127.0.0.1:5080";
    /// <summary>Five characters the game skips before the list.</summary>
    public const string Prefix = "APPS:";

    /// <summary>The sample folder in the source tree, as this build was made from it.</summary>
    public static string DefaultFolder { get; } =
        typeof(PromoServer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "SampleFolder").Value!;

    /// <summary>Where the click counts live unless "--state" says: the XDG state folder.</summary>
    public static string DefaultStateFolder
    {
        get
        {
            var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            if (string.IsNullOrEmpty(state) || !Path.IsPathFullyQualified(state))
                state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
            return Path.Combine(state, "parklane-promo");
        }
    }

    /// <summary>
    /// Builds the server; "--folder DIR" picks the folder it serves (default: <see cref="DefaultFolder"/>),
    /// "--state DIR" where it keeps the click counts (default: <see cref="DefaultStateFolder"/>), "--urls" the address.
    /// </summary>
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        string folder = Path.GetFullPath(builder.Configuration["folder"] ?? DefaultFolder);
        string stateFolder = Path.GetFullPath(builder.Configuration["state"] ?? DefaultStateFolder);
        Directory.CreateDirectory(stateFolder);
        if (builder.Configuration["urls"] is null) builder.WebHost.UseUrls(DefaultUrl);
        // One line per request is noise here; warnings and the start-up lines stay.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var app = builder.Build();
        var clicks = new ClickCounter(Path.Combine(stateFolder, "clicks.json"));

        app.MapPost(ListPath, (HttpRequest request) => Answer(request, folder, "list.txt", clicks));
        app.MapPost(PopupListPath, (HttpRequest request) => Answer(request, folder, "popup.txt", clicks));
        app.MapGet("/icons/{name}", (string name) => Icon(folder, name));
        app.MapGet("/clicks", () => Results.Json(clicks.Snapshot()));
        app.Logger.LogInformation("Serving promotions from {Folder}; clicks kept in {State}", folder, stateFolder);
        return app;
    }

    static async Task<IResult> Answer(HttpRequest request, string folder, string listFile, ClickCounter clicks)
    {
        if (!request.HasFormContentType) return Results.BadRequest("a form post is expected");
        var form = await request.ReadFormAsync();
        switch (form["Action"].ToString())
        {
            case "getApps":
                string iconBase = $"{request.Scheme}://{request.Host}/icons/";
                var text = new StringBuilder(Prefix);
                foreach (var entry in Entries(Path.Combine(folder, listFile)))
                    text.Append(entry.Package).Append("<->").Append(entry.Name).Append("<->")
                        .Append(entry.Icon.Contains("://", StringComparison.Ordinal) ? entry.Icon : iconBase + entry.Icon).Append("<->");
                return Results.Text(text.ToString(), "text/plain; charset=utf-8");
            case "clickApp":
                string package = form["package"].ToString();
                if (!IsPackageName(package)) return Results.BadRequest("bad package name");
                return Results.Text($"OK {clicks.Count(package)}");
            default:
                return Results.BadRequest("unknown Action");
        }
    }

    static IResult Icon(string folder, string name)
    {
        // Only plain file names inside the icons folder.
        if (name.Length > 100 || name.Any(c => !char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-')) || name.StartsWith('.'))
            return Results.NotFound();
        string path = Path.Combine(folder, "icons", name);
        if (!File.Exists(path)) return Results.NotFound();
        string type = Path.GetExtension(name).ToLowerInvariant() is ".jpg" or ".jpeg" ? "image/jpeg" : "image/png";
        return Results.File(path, type);
    }

    public readonly record struct Entry(string Package, string Name, string Icon);

    /// <summary>The entries of a list file; blank lines and lines starting with '#' are skipped.</summary>
    public static List<Entry> Entries(string path)
    {
        var entries = new List<Entry>();
        if (!File.Exists(path)) return entries;
        foreach (var raw in File.ReadLines(path))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split('|', StringSplitOptions.TrimEntries);
            if (parts.Length == 3) entries.Add(new Entry(parts[0], parts[1], parts[2]));
        }
        return entries;
    }

    static bool IsPackageName(string text) =>
        text.Length is > 0 and <= 255 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_');
}

/// <summary>Clicks per package, saved after each one so a restart keeps the counts.</summary>
sealed class ClickCounter
{
    readonly string path;
    readonly ConcurrentDictionary<string, int> counts;
    readonly object saving = new();

    public ClickCounter(string path)
    {
        this.path = path;
        counts = new ConcurrentDictionary<string, int>(Load(path));
    }

    public int Count(string package)
    {
        int count = counts.AddOrUpdate(package, 1, (_, n) => n + 1);
        lock (saving)
        {
            try
            {
                string temp = path + ".tmp";
                File.WriteAllText(temp, JsonSerializer.Serialize(Snapshot()));
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return count;
    }

    public SortedDictionary<string, int> Snapshot() => new(counts);

    static Dictionary<string, int> Load(string path)
    {
        try
        {
            if (File.Exists(path)) return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? new();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { }
        return new();
    }
}
