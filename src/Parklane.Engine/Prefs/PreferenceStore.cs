using System.Runtime.InteropServices;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Storage;

namespace Parklane.Engine.Prefs;

/// <summary>
/// Everything the game remembers between runs: case-sensitive keys holding a 32-bit integer or a string.
/// Reads and writes work on memory; <see cref="Flush"/> (end of every frame, and on quit) saves what changed
/// to <c>prefs.json</c> in the data folder. Used from the main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    const long RetryIntervalMs = 1000;
    // On quit there is no later frame to retry in: a few quick attempts instead of the pause.
    const int QuitAttempts = 3;
    const int QuitPauseMs = 100;

    readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    readonly string? folder;
    readonly DebugLog? log;
    readonly string mainPath = "", tempPath = "", backupPath = "";
    readonly bool savingOff;
    readonly Func<DateTime> utcNow = SafeFiles.WallClock;
    // Keys written since the last good save, so a save that is lost for good can say what it lost.
    readonly HashSet<string> unsaved = new(StringComparer.Ordinal);

    bool dirty;
    // Only a prefs.json we read as good or wrote ourselves may become the backup; a damaged one must not.
    bool mainIsGood;
    bool failing;
    // The last save was refused for its size: retrying cannot help until a value changes.
    bool tooLarge;
    int failedAttempts;
    long lastAttemptMs;

    /// <summary>
    /// Called with the name of each save step once it is done, so a test can cut a save short there as a
    /// kill would: the engine's own tests and the game's, which check that an event's keys land together.
    /// </summary>
    public Action<string>? AfterWriteStep { get; set; }

    #pragma warning disable RS0030 // retries of a failed save are spaced out in real time, paused or not
    /// <summary>Milliseconds of wall clock, for spacing out retries after a failed save.</summary>
    internal Func<long> Clock = static () => Environment.TickCount64;
    #pragma warning restore RS0030

    #pragma warning disable RS0030 // the last save, on quit, waits for the disk; no frame follows it
    /// <summary>Waits between the attempts of the save on quit; tests make it instant.</summary>
    internal Action<int> Pause = Thread.Sleep;
    #pragma warning restore RS0030

    /// <summary>A store that lives in memory only: nothing is loaded and <see cref="Flush"/> saves nothing.</summary>
    public PreferenceStore() { }

    PreferenceStore(string folder, DebugLog log, string fileName, Func<DateTime> utcNow, bool savingOff)
    {
        this.folder = folder;
        this.log = log;
        this.utcNow = utcNow;
        this.savingOff = savingOff;
        mainPath = Path.Combine(folder, fileName);
        tempPath = mainPath + ".tmp";
        backupPath = mainPath + ".bak";
    }

    /// <summary>
    /// Loads <c>prefs.json</c> from <paramref name="folder"/>, creating the folder when missing. A damaged store
    /// is set aside and the backup used; this never throws for a bad file or disk, it logs and carries on.
    /// </summary>
    public static PreferenceStore Open(string folder, DebugLog log) => Open(folder, log, DefaultFileName);

    /// <summary>A store kept in its own file of the data folder (e.g. the player's settings), saved the same safe way.</summary>
    public static PreferenceStore Open(string folder, DebugLog log, string fileName) =>
        Open(folder, log, SafeFiles.WallClock, fileName);

    /// <summary>
    /// Loads the store like <see cref="Open(string, DebugLog)"/> but never changes a file: for a run that
    /// shares the folder with another copy of the game. Changes stay in memory.
    /// </summary>
    public static PreferenceStore OpenWithoutSaving(string folder, DebugLog log, string fileName = DefaultFileName) =>
        Open(folder, log, SafeFiles.WallClock, fileName, savingOff: true);

    internal static PreferenceStore Open(string folder, DebugLog log, Func<DateTime> utcNow, string fileName = DefaultFileName, bool savingOff = false)
    {
        var store = new PreferenceStore(Path.GetFullPath(folder), log, fileName, utcNow, savingOff);
        store.Load();
        return store;
    }

    /// <summary>True for a store that keeps its changes in memory only (see <see cref="OpenWithoutSaving"/>).</summary>
    public bool SavingOff => savingOff || folder is null;

    /// <summary>True when something was written since the last successful save (always, for a memory-only store after a write).</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>The integer under <paramref name="key"/>; 0 when absent or when it holds a string.</summary>
    public int GetInt(string key) =>
        values.TryGetValue(key, out var value) && !value.IsString ? value.Number : 0;

    /// <summary>The string under <paramref name="key"/>; "" when absent or when it holds an integer.</summary>
    public string GetString(string key) =>
        values.TryGetValue(key, out var value) && value.Text is { } text ? text : "";

    /// <summary>True when <paramref name="key"/> holds an integer (so a stored 0 can be told from an absent key).</summary>
    public bool HasInt(string key) => values.TryGetValue(key, out var value) && !value.IsString;

    public void SetInt(string key, int value) => Set(key, new PrefValue(value));

    /// <summary>Stores <paramref name="value"/>; null is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, new PrefValue(value ?? ""));

    void Set(string key, PrefValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        if (existed && slot.Same(value)) return;
        slot = value;
        dirty = true;
        tooLarge = false;
        unsaved.Add(key);
    }

    /// <summary>
    /// Saves the whole store when something changed; otherwise touches no file. A failed save keeps the
    /// changes in memory and is retried about once a second; it never throws.
    /// </summary>
    public void Flush()
    {
        if (!dirty || SavingOff || tooLarge) return;
        var now = Clock();
        if (failing && now - lastAttemptMs < RetryIntervalMs) return;
        lastAttemptMs = now;
        if (TrySave() is { } problem && !failing)
        {
            failing = true;
            log?.Write($"Preferences: could not save {mainPath} ({problem}); keeping the changes in memory and "
                + (tooLarge ? $"the last save in {mainPath}, trying again after the next change." : "retrying about once a second."));
        }
    }

    /// <summary>
    /// The last save, when the game quits: a few quick attempts whatever the retry pause says, then one
    /// line naming what could not be saved. Never throws.
    /// </summary>
    public void SaveBeforeQuit()
    {
        if (!dirty || SavingOff) return;
        string? problem = null;
        int attempt = 0;
        // A store refused for its size is refused again at once: one attempt tells.
        while (attempt < QuitAttempts && (attempt == 0 || !tooLarge))
        {
            if (attempt > 0) Pause(QuitPauseMs * attempt);
            attempt++;
            problem = TrySave();
            if (problem is null) return;
        }
        var keys = new List<string>(unsaved);
        keys.Sort(StringComparer.Ordinal);
        var lost = keys.Count > 0 ? string.Join(", ", keys.Select(k => $"\"{k}\"")) : "the store as repaired at start-up";
        log?.Write($"Preferences: could not save {mainPath} before quitting ({problem}) after {attempt} attempt(s); "
            + $"lost since the last save: {lost}.");
    }

    /// <summary>One attempt at saving; null when saved, else what went wrong.</summary>
    string? TrySave()
    {
        try
        {
            Save(folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteFile(tempPath);
            failedAttempts++;
            return e.Message;
        }

        dirty = false;
        unsaved.Clear();
        if (failing)
        {
            log?.Write($"Preferences: saved {mainPath} again after {failedAttempts} failed attempt(s).");
            failing = false;
        }
        failedAttempts = 0;
        return null;
    }

    // The order keeps a complete store on disk at every instant: prefs.json is never written in place,
    // and while it is briefly missing (between the two renames) prefs.json.bak holds the previous save.
    void Save(string folder)
    {
        Directory.CreateDirectory(folder); // the player may have deleted it while the game ran
        var bytes = PrefsFile.Serialize(values);
        // Written, it would not load again: keep the last good save instead.
        if (PrefsFile.TooLarge(bytes.Length) is { } problem)
        {
            tooLarge = true;
            throw new IOException(problem);
        }

        // Created new, never opened: a link planted here is removed, not written through.
        Note(SafeFiles.ClearForCreate(tempPath, utcNow));
        using (var file = SafeFiles.CreateNew(tempPath))
        {
            Step("temp-created");
            file.Write(bytes);
            Step("temp-written");
            // A failed fsync throws: the save is reported as failed, not taken for done.
            file.Flush(flushToDisk: true);
        }
        Step("temp-flushed");

        // Only the store itself becomes the backup, never a link or anything else put in its place.
        if (mainIsGood && SafeFiles.Inspect(mainPath) == SafeFiles.EntryKind.File)
        {
            Note(SafeFiles.SetAsideUnlessFile(backupPath, utcNow));
            File.Move(mainPath, backupPath, overwrite: true);
            mainIsGood = false;
            Step("backup-kept");
            // Before the second rename, so a power cut cannot keep that one and lose this.
            SafeFiles.SyncFolder(folder);
            Step("backup-synced");
        }

        File.Move(tempPath, mainPath, overwrite: true);
        mainIsGood = true;
        Step("temp-renamed");
        SafeFiles.SyncFolder(folder);
        Step("folder-synced");
    }

    void Step(string name) => AfterWriteStep?.Invoke(name);

    void Note(string? setAside)
    {
        if (setAside is not null) log?.Write($"Preferences: {setAside}.");
    }

    void Load()
    {
        try
        {
            Directory.CreateDirectory(folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Write($"Preferences: could not create the data folder {folder} ({e.Message}); starting empty.");
            return;
        }

        // A leftover temp file is a save that was cut short; prefs.json or its backup is the one to trust.
        if (!savingOff)
        {
            try { Note(SafeFiles.ClearForCreate(tempPath, utcNow)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the next save tries again
        }

        var main = PrefsFile.Load(mainPath);
        if (main.Status == PrefsFile.Status.Good)
        {
            Adopt(main.Entries);
            mainIsGood = true;
            return;
        }

        var backup = PrefsFile.Load(backupPath);
        if (main.Status == PrefsFile.Status.Missing && backup.Status == PrefsFile.Status.Missing)
            return; // a fresh install

        var report = new List<string>(4);
        if (main.Status == PrefsFile.Status.Missing)
            report.Add($"{mainPath} is missing");
        else
            report.Add($"{mainPath} {main.Problem}; {SetAsideNote(mainPath)}");

        if (backup.Status == PrefsFile.Status.Good)
        {
            report.Add($"restored the backup {backupPath}");
            Adopt(backup.Entries);
        }
        else
        {
            if (backup.Status == PrefsFile.Status.Missing)
                report.Add("there is no backup");
            else
                report.Add($"the backup {backupPath} {backup.Problem} too; {SetAsideNote(backupPath)}");
            Adopt(main.Entries);
            report.Add(main.Entries.Count > 0
                ? $"starting from the {main.Entries.Count} valid entries it still held"
                : "starting empty");
        }

        // Write a good prefs.json at the next flush, whatever the game does.
        dirty = true;
        log!.Write("Preferences: " + string.Join("; ", report) + ".");
    }

    void Adopt(Dictionary<string, PrefValue> entries)
    {
        foreach (var (key, value) in entries) values[key] = value;
    }

    string SetAsideNote(string path)
    {
        if (savingOff) return "left it in place (saving is off)";
        return SafeFiles.SetAside(path, utcNow) is { } aside ? $"moved it to {aside}" : "it could not be moved aside";
    }

    static void TryDeleteFile(string path)
    {
        try
        {
            if (SafeFiles.Inspect(path) is SafeFiles.EntryKind.File or SafeFiles.EntryKind.Link) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // harmless: the next save recreates it and Open ignores it
        }
    }
}
