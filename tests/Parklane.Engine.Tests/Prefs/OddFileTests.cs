/*
 * Plants pipes, folders, links and an oversized file where the engine expects its own files or
 * folder, then checks that it carries on. Most cases come from the odd table, which pairs a way to
 * plant each thing with the words its report must contain; Plant and Reason add the huge file,
 * which the table lacks. Each test has its own PrefsFolder and inspects what ends up at the path,
 * what was set aside and what was reported. One file outside that folder is a link target and
 * shows whether a write went through.
 */
using System.Runtime.InteropServices;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Storage;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>
/// What a hostile tester leaves where the store, its backup, its temp file and the log go: every one
/// is refused or set aside, nothing is written through a link, nothing blocks, and saving goes on.
/// </summary>
public sealed class OddFileTests : IDisposable
{
    readonly PrefsFolder folder = new();
    /// <summary>
    /// Lives outside the store's folder, with a fresh Guid in its name so that tests running side
    /// by side do not share it.
    /// </summary>
    readonly string outside = Path.Combine(Path.GetTempPath(), "parklane-outside-" + Guid.NewGuid().ToString("N"));

    public OddFileTests() => File.WriteAllText(outside, "a file of someone else's");

    public void Dispose()
    {
        folder.Dispose();
        File.Delete(outside);
    }

    /// <summary>
    /// Makes a named pipe and returns 0 on success. The mode 0x1A4 passed to it is octal 644 (420
    /// in decimal), as C# has no octal literals.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    // How each odd thing is planted, and the words of the line that must say what it was.
    static readonly Dictionary<string, (Action<string, string> Plant, string Reason)> odd = new()
    {
        ["pipe"] = ((path, _) => Assert.Equal(0, mkfifo(path, 0x1A4)), "not a regular file"),
        ["folder"] = ((path, _) => { Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside.txt"), "kept"); }, "is a folder"),
        ["link to a file"] = ((path, outside) => File.CreateSymbolicLink(path, outside), "symbolic link"),
        ["link to /dev/zero"] = ((path, _) => File.CreateSymbolicLink(path, "/dev/zero"), "symbolic link"),
    };

    /// <summary>
    /// Must stay below odd: static initializers run in textual order, so placed above it this would
    /// read a null table.
    /// </summary>
    static readonly string[] oddNames = [.. odd.Keys];

    public static TheoryData<string> Kinds => new(oddNames);

    void Plant(string kind, string path)
    {
        Directory.CreateDirectory(folder.Path);
        if (kind == "huge file")
        {
            using var file = File.Create(path);
            file.SetLength(PrefsFile.MaxBytes + 1); // sparse: costs no disk
            return;
        }
        // The table is static and cannot see this instance's outside path, so it is passed in;
        // only the link to a file uses it.
        odd[kind].Plant(path, outside);
    }

    static string Reason(string kind) => kind == "huge file" ? "larger than 16 MB" : odd[kind].Reason;

    void AssertOutsideUntouched() => Assert.Equal("a file of someone else's", File.ReadAllText(outside));

    /// <summary>Every odd thing at every place, as test cases.</summary>
    static TheoryData<string, string> Cases(string[] places, string[] kinds)
    {
        var cases = new TheoryData<string, string>();
        foreach (var kind in kinds)
            foreach (var place in places) cases.Add(place, kind);
        return cases;
    }

    /// <summary>
    /// Two places times five kinds give ten cases; the huge file is tried only here.
    /// </summary>
    public static TheoryData<string, string> AtStart => Cases(["store", "backup"], [.. oddNames, "huge file"]);

    [Theory]
    [MemberData(nameof(AtStart))]
    public void AnOddStoreOrBackupIsSetAsideUnreadAtStart(string where, string kind)
    {
        // The odd store has a good backup to fall back on; an odd backup is the only copy.
        if (where == "store") folder.Write(folder.Backup, """{ "paras": 750 }""");
        Plant(kind, where == "store" ? folder.Main : folder.Backup);

        var store = folder.Open();

        // 750 can come only from the backup; an odd backup leaves nothing to read, so the key is
        // absent and reads 0.
        Assert.Equal(where == "store" ? 750 : 0, store.GetInt("paras"));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains(Reason(kind), line);
        Assert.Contains(where == "store" ? "restored the backup" : "starting empty", line);
        Assert.Single(folder.DamagedNames());
        // Nothing was set since Open, yet Flush must write: a restored or emptied store has to get
        // a regular prefs.json back.
        store.Flush();
        Assert.Equal(SafeFiles.EntryKind.File, SafeFiles.Inspect(folder.Main));
        AssertOutsideUntouched();
    }

    public static TheoryData<string, string> InTheWay => Cases(["backup", "temp file"], oddNames);

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void AnOddFileInTheWayOfASaveIsNeverWrittenThroughAndSavingGoesOn(string where, string kind)
    {
        var store = folder.Open();
        store.SetInt("paras", 100);
        // This first save puts 100 in prefs.json and leaves the backup and temp paths free to
        // plant on; the second save must then keep that 100 as the backup.
        store.Flush();
        Plant(kind, where == "backup" ? folder.Backup : folder.Temp);

        store.SetInt("paras", 200);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(200, PrefsFolder.ReadJson(folder.Main)["paras"]);
        Assert.Equal(100, PrefsFolder.ReadJson(folder.Backup)["paras"]);
        Assert.Equal(SafeFiles.EntryKind.Missing, SafeFiles.Inspect(folder.Temp));
        AssertOutsideUntouched();
        // A link is only replaced or removed; a folder or pipe may hold something, so it is kept under a new name.
        Assert.Equal(kind.StartsWith("link", StringComparison.Ordinal) ? 0 : 1, folder.DamagedNames().Length);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnOddLogFileIsSetAsideAndANewLogBegins(string kind)
    {
        var path = Path.Combine(folder.Path, "parklane.log");
        Plant(kind, path);
        using var log = new DebugLog(TextWriter.Null);

        var note = log.AttachFile(path);
        log.Write("after the odd file");

        Assert.NotNull(note);
        Assert.Contains(odd[kind].Reason, note);
        Assert.Equal(SafeFiles.EntryKind.File, SafeFiles.Inspect(path));
        Assert.EndsWith("after the odd file\n", File.ReadAllText(path));
        // Links are moved aside here too, unlike in a save, so the count is one for each kind.
        Assert.Single(folder.DamagedNames());
        AssertOutsideUntouched();
    }

    [Theory]
    [InlineData("link to a folder")]
    [InlineData("file")]
    [InlineData("pipe")]
    public void AnOddThingInPlaceOfTheScreenshotsFolderIsSetAsideForARealOne(string kind)
    {
        var screenshots = Path.Combine(folder.Path, "screenshots");
        var elsewhere = Directory.CreateTempSubdirectory("parklane-elsewhere-").FullName;
        try
        {
            Directory.CreateDirectory(folder.Path);
            if (kind == "link to a folder") Directory.CreateSymbolicLink(screenshots, elsewhere);
            else if (kind == "file") File.WriteAllText(screenshots, "not a folder");
            else Plant("pipe", screenshots);

            var note = SafeFiles.EnsureFolder(screenshots, () => PrefsFolder.FixedUtc);

            Assert.Contains("moved it to " + screenshots + ".damaged-" + PrefsFolder.FixedStamp, note);
            Assert.Equal(SafeFiles.EntryKind.Directory, SafeFiles.Inspect(screenshots));
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
            // With a real folder in place there is nothing to move, so a second call reports null.
            Assert.Null(SafeFiles.EnsureFolder(screenshots, () => PrefsFolder.FixedUtc));
        }
        finally
        {
            // Delete without the recursive flag works only on an empty folder, which this one
            // still is if nothing went through the link.
            Directory.Delete(elsewhere);
        }
    }
}
