/*
 * Damages prefs.json or its backup and checks what the store holds, what it moved aside and what
 * it reported. With a good backup the store takes the backup's values; without one it keeps those
 * entries of the damaged main file that can still be read. Apart from the test of name clashes,
 * the tests follow one path: write the files, Open, check the set-aside names and the single log
 * line, then save and Open again to see a quiet start. PrefsFolder supplies the paths and a fixed
 * time stamp, so set-aside names are known beforehand.
 */
using System.Text;

namespace Parklane.Engine.Tests.Prefs;

/// <summary>A damaged store is set aside, the backup or what can be salvaged is used, and the game goes on.</summary>
public sealed class PreferenceStoreDamageTests : IDisposable
{
    const string GoodBackup = """{ "paras": 750, "plate": "BACKUP" }""";
    /// <summary>
    /// Because the stamp is fixed, a second file set aside from the same path meets a taken name;
    /// the last test relies on that.
    /// </summary>
    static readonly string mainAside = "prefs.json.damaged-" + PrefsFolder.FixedStamp;
    static readonly string backupAside = "prefs.json.bak.damaged-" + PrefsFolder.FixedStamp;

    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Every way prefs.json can be damaged, by name; each writes the damage at the given path.
    static readonly Dictionary<string, Action<string>> damages = new()
    {
        ["truncated"] = path => File.WriteAllText(path, "{\n  \"paras\": 500,\n  \"plate\": \"ZERV"),
        ["cut inside a number"] = path => File.WriteAllText(path, """{ "paras": 12"""),
        ["not JSON"] = path => File.WriteAllText(path, "paras=500\nplate=AB\n"),
        ["binary garbage"] = path => File.WriteAllBytes(path, [0x00, 0xFF, 0xFE, 0x89, 0x50, 0x4E, 0x47, 0x0D]),
        ["invalid UTF-8 in a string"] = path => File.WriteAllBytes(path, [.. Utf8("""{ "plate": "A"""), 0xFF, .. Utf8("\" }")]),
        ["array"] = path => File.WriteAllText(path, """[ { "paras": 500 } ]"""),
        ["number"] = path => File.WriteAllText(path, "42"),
        ["string"] = path => File.WriteAllText(path, "\"paras\""),
        ["empty file"] = path => File.WriteAllBytes(path, []),
        ["only whitespace"] = path => File.WriteAllText(path, "  \n\t\n"),
        ["float value"] = path => File.WriteAllText(path, """{ "paras": 1.5 }"""),
        ["exponent value"] = path => File.WriteAllText(path, """{ "paras": 1e3 }"""),
        ["bool value"] = path => File.WriteAllText(path, """{ "paras": true }"""),
        ["null value"] = path => File.WriteAllText(path, """{ "paras": null }"""),
        ["object value"] = path => File.WriteAllText(path, """{ "paras": { "v": 1 } }"""),
        ["array value"] = path => File.WriteAllText(path, """{ "paras": [1, 2] }"""),
        ["above int32"] = path => File.WriteAllText(path, """{ "paras": 2147483648 }"""),
        ["below int32"] = path => File.WriteAllText(path, """{ "paras": -2147483649 }"""),
        ["trailing garbage"] = path => File.WriteAllText(path, """{ "paras": 1 } x"""),
        ["two objects"] = path => File.WriteAllText(path, """{ "paras": 1 } { "paras": 2 }"""),
        ["unreadable (a directory)"] = path =>
        {
            // A directory cannot be read as a file at all; the marker inside lets Fingerprint tell
            // that the same directory was moved.
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "marker");
        },
    };

    public static TheoryData<string> DamageNames => new(damages.Keys);

    /// <summary>What the damaged entry looks like on disk, to check it was moved aside unchanged.</summary>
    static string Fingerprint(string path) =>
        Directory.Exists(path)
            ? "dir:" + File.ReadAllText(Path.Combine(path, "inside.txt"))
            : Convert.ToHexString(File.ReadAllBytes(path));

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void DamagedStoreIsSetAsideAndGoodBackupUsed(string damage)
    {
        folder.Write(folder.Backup, GoodBackup);
        damages[damage](folder.Main);
        // Taken before Open, which moves the entry away from this path.
        var damaged = Fingerprint(folder.Main);

        var store = folder.Open();

        Assert.Equal(750, store.GetInt("paras"));
        Assert.Equal("BACKUP", store.GetString("plate"));
        Assert.Equal([mainAside], folder.DamagedNames());
        Assert.Equal(damaged, Fingerprint(Path.Combine(folder.Path, mainAside)));
        var line = Assert.Single(folder.Log.History);
        Assert.Contains(folder.Main, line);
        Assert.Contains(Path.Combine(folder.Path, mainAside), line);
        Assert.Contains("restored the backup " + folder.Backup, line);

        store.Flush();

        Assert.Equal(new SortedDictionary<string, object> { ["paras"] = 750, ["plate"] = "BACKUP" }, PrefsFolder.ReadJson(folder.Main));
        // The backup must still be the good one: the damaged file was moved away, and saving must
        // not put its contents here.
        Assert.Equal(750, PrefsFolder.ReadJson(folder.Backup)["paras"]);
        var next = folder.Open();
        // folder.Log covers the latest Open only, so empty means this start found nothing to
        // report.
        Assert.Empty(folder.Log.History);
        Assert.Equal(750, next.GetInt("paras"));
    }

    // Damaged contents with no backup, and the entries that must survive from them.
    public static TheoryData<string, string, string> Salvage => new()
    {
        {
            "wrong types keep the valid keys",
            """{ "paras": 500, "f": 1.5, "plate": "ödül", "n": null, "a": [1], "o": { "x": 1 }, "t": true, "big": 4294967296, "OpenLevel": 3 }""",
            """{ "OpenLevel": 3, "paras": 500, "plate": "ödül" }"""
        },
        {
            "a cut-off number is not salvaged as a shorter one",
            """{ "paras": 500, "plate": "AB", "OpenLevel": 12""",
            """{ "paras": 500, "plate": "AB" }"""
        },
        {
            "a cut-off string is dropped",
            """{ "paras": 500, "plate": "AB""",
            """{ "paras": 500 }"""
        },
        { "not an object", """[ { "paras": 500 } ]""", "{}" },
        { "not JSON", "paras=500", "{}" },
        { "empty", "", "{}" },
    };

    /// <summary>
    /// In the first case three of nine keys survive; 1.5, null, the array, the object, true and
    /// 4294967296 (beyond int32) are dropped. In the second the text ends right after 12, which
    /// could be the start of a longer number such as 123, so OpenLevel is dropped too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Salvage))]
    public void DamagedStoreWithoutBackupKeepsWhatCanBeSalvaged(string why, string contents, string expectedJson)
    {
        _ = why;
        folder.Write(folder.Main, contents);
        var expectedPath = Path.Combine(folder.Path, "expected.json");
        File.WriteAllText(expectedPath, expectedJson);
        // Read with the same helper as the saved file, so both sides compare as the same types;
        // the scratch file is deleted before Open so that the store never meets it.
        var expected = PrefsFolder.ReadJson(expectedPath);
        File.Delete(expectedPath);

        var store = folder.Open();

        Assert.Equal([mainAside], folder.DamagedNames());
        var line = Assert.Single(folder.Log.History);
        Assert.Contains(Path.Combine(folder.Path, mainAside), line);
        Assert.Contains("no backup", line);

        // No value was set since Open, but the salvaged entries must still be written; for the {}
        // cases that means a file with an empty object.
        store.Flush();

        Assert.Equal(expected, PrefsFolder.ReadJson(folder.Main));
        folder.Open();
        Assert.Empty(folder.Log.History);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamagedBackupIsSetAsideToo(bool mainPresent)
    {
        // The 1.5 makes this file damaged while paras stays salvageable.
        if (mainPresent) folder.Write(folder.Main, """{ "paras": 5, "x": 1.5 }""");
        // The text stops inside a number, so the backup offers no value either.
        folder.Write(folder.Backup, """{ "paras": 4""");

        var store = folder.Open();

        Assert.Equal(mainPresent ? 5 : 0, store.GetInt("paras"));
        // In order of name: ".bak" sorts before ".damaged".
        string[] aside = mainPresent ? [backupAside, mainAside] : [backupAside];
        Assert.Equal(aside, folder.DamagedNames());
        Assert.Equal("""{ "paras": 4""", File.ReadAllText(Path.Combine(folder.Path, backupAside)));
        var line = Assert.Single(folder.Log.History);
        foreach (var name in aside) Assert.Contains(Path.Combine(folder.Path, name), line);

        // Gives the next save a good prefs.json to keep as the backup.
        store.Flush();
        store.SetInt("paras", 6);
        store.Flush();

        Assert.Equal(6, folder.Open().GetInt("paras"));
        Assert.Empty(folder.Log.History);
        // Holds the state before paras became 6: the salvaged 5, or an empty object where the
        // missing key falls back to 0.
        Assert.Equal(mainPresent ? 5 : 0, PrefsFolder.ReadJson(folder.Backup).GetValueOrDefault("paras", 0));
    }

    [Fact]
    public void SetAsideNeverOverwritesAnEarlierDamagedFile()
    {
        folder.Write(Path.Combine(folder.Path, mainAside), "earlier");
        folder.Write(folder.Main, "first damage");
        folder.Open();
        folder.Write(folder.Main, "second damage");
        folder.Open();

        // The plain name is taken by the earlier file, so the two new ones get -2 and -3.
        Assert.Equal([mainAside, mainAside + "-2", mainAside + "-3"], folder.DamagedNames());
        Assert.Equal("earlier", File.ReadAllText(Path.Combine(folder.Path, mainAside)));
        Assert.Equal("first damage", File.ReadAllText(Path.Combine(folder.Path, mainAside + "-2")));
        Assert.Equal("second damage", File.ReadAllText(Path.Combine(folder.Path, mainAside + "-3")));
    }
}
