using System.Runtime.InteropServices;
using Parklane.Engine;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>
/// What a hostile tester leaves where the store, its backup, its temp file and the log go: every one
/// is refused or set aside, nothing is written through a link, nothing blocks, and saving goes on.
/// </summary>
public sealed class OddFileTests : IDisposable
{
    readonly PrefsFolder folder = new();
    readonly string outside = Path.Combine(Path.GetTempPath(), "parklane-outside-" + Guid.NewGuid().ToString("N"));

    public OddFileTests() => File.WriteAllText(outside, "a file of someone else's");

    public void Dispose()
    {
        folder.Dispose();
        File.Delete(outside);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    // How each odd thing is planted, and the words of the line that must say what it was.
    static readonly Dictionary<string, (Action<string, string> Plant, string Reason)> Odd = new()
    {
        ["pipe"] = ((path, _) => Assert.Equal(0, mkfifo(path, 0x1A4)), "not a regular file"),
        ["folder"] = ((path, _) => { Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside.txt"), "kept"); }, "is a folder"),
        ["link to a file"] = ((path, outside) => File.CreateSymbolicLink(path, outside), "symbolic link"),
        ["link to /dev/zero"] = ((path, _) => File.CreateSymbolicLink(path, "/dev/zero"), "symbolic link"),
    };

    static readonly string[] OddNames = [.. Odd.Keys];

    public static TheoryData<string> Kinds => new(OddNames);

    public static TheoryData<string> StoreKinds => new([.. OddNames, "huge file"]);

    void Plant(string kind, string path)
    {
        Directory.CreateDirectory(folder.Path);
        if (kind == "huge file")
        {
            using var file = File.Create(path);
            file.SetLength(PrefsFile.MaxBytes + 1); // sparse: costs no disk
            return;
        }
        Odd[kind].Plant(path, outside);
    }

    static string Reason(string kind) => kind == "huge file" ? "larger than 16 MB" : Odd[kind].Reason;

    void AssertOutsideUntouched() => Assert.Equal("a file of someone else's", File.ReadAllText(outside));

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void An_odd_store_is_set_aside_unread_and_the_backup_used(string kind)
    {
        folder.Write(folder.Backup, """{ "paras": 750 }""");
        Plant(kind, folder.Main);

        var store = folder.Open();

        Assert.Equal(750, store.GetInt("paras"));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains(Reason(kind), line);
        Assert.Contains("restored the backup", line);
        Assert.Single(folder.DamagedNames());
        store.Flush();
        Assert.Equal(750, PrefsFolder.ReadJson(folder.Main)["paras"]);
        Assert.Equal(SafeFiles.EntryKind.File, SafeFiles.Inspect(folder.Main));
        AssertOutsideUntouched();
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void An_odd_backup_is_set_aside_when_it_is_the_only_copy(string kind)
    {
        Plant(kind, folder.Backup);

        var store = folder.Open();

        Assert.Equal(0, store.GetInt("paras"));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains(Reason(kind), line);
        Assert.Contains("starting empty", line);
        Assert.Single(folder.DamagedNames());
        AssertOutsideUntouched();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_odd_backup_in_the_way_of_a_save_is_set_aside_and_saving_goes_on(string kind)
    {
        var store = folder.Open();
        store.SetInt("paras", 100);
        store.Flush();
        Plant(kind, folder.Backup);

        store.SetInt("paras", 200);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(200, PrefsFolder.ReadJson(folder.Main)["paras"]);
        Assert.Equal(100, PrefsFolder.ReadJson(folder.Backup)["paras"]);
        AssertOutsideUntouched();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_odd_temp_file_is_never_written_through_and_saving_goes_on(string kind)
    {
        var store = folder.Open();
        store.SetInt("paras", 100);
        store.Flush();
        Plant(kind, folder.Temp);

        store.SetInt("paras", 200);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(200, PrefsFolder.ReadJson(folder.Main)["paras"]);
        Assert.Equal(SafeFiles.EntryKind.Missing, SafeFiles.Inspect(folder.Temp));
        AssertOutsideUntouched();
        // A link is only removed; a folder or pipe may hold something, so it is kept under a new name.
        Assert.Equal(kind.StartsWith("link", StringComparison.Ordinal) ? 0 : 1, folder.DamagedNames().Length);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_odd_log_file_is_set_aside_and_a_new_log_begins(string kind)
    {
        var path = Path.Combine(folder.Path, "parklane.log");
        Plant(kind, path);
        using var log = new DebugLog(TextWriter.Null);

        var note = log.AttachFile(path);
        log.Write("after the odd file");

        Assert.NotNull(note);
        Assert.Contains(Odd[kind].Reason, note);
        Assert.Equal(SafeFiles.EntryKind.File, SafeFiles.Inspect(path));
        Assert.EndsWith("after the odd file\n", File.ReadAllText(path));
        Assert.Single(folder.DamagedNames());
        AssertOutsideUntouched();
    }
}
