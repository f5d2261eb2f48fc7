/*
 * Checks the file side of saving: the exact text of prefs.json, when a backup appears, and when no
 * file may be touched. Two tests set an old write time on prefs.json before a Flush that has
 * nothing to save, so even a rewrite with identical bytes would show. The hand-edited case goes
 * the other way and checks what Open accepts.
 */
using System.Text;

namespace Parklane.Engine.Tests.Prefs;

public sealed class PreferenceStoreFileTests : IDisposable
{
    static readonly DateTime longAgo = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FileIsIndentedSortedOrdinallyUtf8WithoutBom()
    {
        var store = folder.Open();
        store.SetString("plate", "ödül \"34\"");
        store.SetInt("dr2p", 2);
        store.SetInt("dr10p", 10);
        store.SetInt("b", 1);
        store.SetString("Ä", "x");
        store.SetInt("a", -1);
        store.SetInt("B", 2);
        store.Flush();

        // Raw bytes, since reading as text would strip a BOM and hide it.
        var bytes = File.ReadAllBytes(folder.Main);
        Assert.False(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]), "no BOM");
        // Ordinal order goes by character code: B before a, dr10p before dr2p because 1 comes
        // before 2, and Ä after the ASCII keys. ReplaceLineEndings keeps the check independent of
        // the line endings in this source.
        Assert.Equal(
            """
            {
              "B": 2,
              "a": -1,
              "b": 1,
              "dr10p": 10,
              "dr2p": 2,
              "plate": "ödül \"34\"",
              "Ä": "x"
            }

            """.ReplaceLineEndings("\n"),
            new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
    }

    [Fact]
    public void SecondSaveKeepsTheFirstAsBackup()
    {
        var store = folder.Open();
        store.SetInt("paras", 100);
        store.Flush();
        store.SetInt("paras", 200);
        store.Flush();

        Assert.Equal(200, PrefsFolder.ReadJson(folder.Main)["paras"]);
        Assert.Equal(100, PrefsFolder.ReadJson(folder.Backup)["paras"]);
        Assert.False(File.Exists(folder.Temp));
    }

    [Fact]
    public void StoreThatOnlyReadsCreatesNoFile()
    {
        var store = folder.Open();
        _ = store.GetInt("paras");
        _ = store.GetString("plate");
        // Reading absent keys must not add them, or this Flush would write a file.
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.True(Directory.Exists(folder.Path), "Open creates the folder");
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void RewritingHeldValuesTouchesNoFile()
    {
        // The empty string and the 0 equal what absent keys read as, yet here they are held
        // entries; setting them again must count as no change.
        folder.Write(folder.Main, """{ "paras": 300, "plate": "AB", "empty": "", "zero": 0 }""");
        var before = File.ReadAllBytes(folder.Main);
        File.SetLastWriteTimeUtc(folder.Main, longAgo);

        var store = folder.Open();
        store.SetInt("paras", 300);
        store.SetString("plate", "AB");
        // Null counts as an empty string, so this matches the held value.
        store.SetString("empty", null);
        store.SetInt("zero", 0);
        Assert.False(store.HasUnsavedChanges);
        store.Flush();

        Assert.Equal(before, File.ReadAllBytes(folder.Main));
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(folder.Main));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void FlushAfterASaveWithoutChangesTouchesNoFile()
    {
        var store = folder.Open();
        store.SetInt("paras", 100);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        File.SetLastWriteTimeUtc(folder.Main, longAgo);

        store.SetInt("paras", 100);
        store.Flush();
        store.Flush();

        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(folder.Main));
        Assert.False(File.Exists(folder.Backup), "no second save happened");
    }

    [Fact]
    public void HandEditedFileWithCommentsTrailingCommaAndBomLoads()
    {
        folder.Write(folder.Main, "\uFEFF{\n  // coins\n  \"paras\": 7,\n  \"plate\": \"X\",\n}\n");

        var store = folder.Open();

        // An empty log shows the file was accepted as good rather than salvaged, which could give
        // the same values.
        Assert.Empty(folder.Log.History);
        Assert.Equal(7, store.GetInt("paras"));
        Assert.Equal("X", store.GetString("plate"));
        Assert.Empty(folder.DamagedNames());
    }
}
