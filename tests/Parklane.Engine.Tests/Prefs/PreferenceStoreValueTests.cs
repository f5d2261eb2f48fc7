/*
 * Checks how PreferenceStore treats single values: what it gives back after a save and reopen, for
 * absent keys, for keys read as the other kind and for null. Round trips are checked twice, once
 * through a second Open and once by reading the file with PrefsFolder.ReadJson. A store built with
 * no arguments covers the case that has nowhere to save.
 */
using Parklane.Engine.Prefs;

namespace Parklane.Engine.Tests.Prefs;

public sealed class PreferenceStoreValueTests : IDisposable
{
    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntSurvivesReopen(int value)
    {
        var store = folder.Open();
        store.SetInt("paras", value);
        store.Flush();

        Assert.Equal(value, folder.Open().GetInt("paras"));
        Assert.Equal(value, PrefsFolder.ReadJson(folder.Main)["paras"]);
    }

    [Theory]
    [InlineData("ZERVANOK")]
    [InlineData("ödül çğış İ")]
    [InlineData("say \"hi\" and 'bye'")]
    [InlineData("back\\slash")]
    [InlineData("two\nlines\r\nand\ttab")]
    [InlineData("\u0001\u001f control")]
    [InlineData("🚗 car")]
    [InlineData("</script><b>&amp;")]
    [InlineData("  padded  ")]
    [InlineData("")]
    public void StringSurvivesReopen(string value)
    {
        var store = folder.Open();
        store.SetString("plate", value);
        store.Flush();

        Assert.Equal(value, folder.Open().GetString("plate"));
        Assert.Equal(value, PrefsFolder.ReadJson(folder.Main)["plate"]);
    }

    [Fact]
    public void AbsentKeysReadZeroAndEmpty()
    {
        var store = folder.Open();
        // Another key is held, so the zero and empty results below come from a missing key and not
        // from an empty store.
        store.SetInt("paras", 5);

        Assert.Equal(0, store.GetInt("OpenLevel"));
        Assert.Equal("", store.GetString("plate"));
        Assert.Equal(0, new PreferenceStore().GetInt("paras"));
        Assert.Equal("", new PreferenceStore().GetString("plate"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = folder.Open();
        store.SetInt("paras", 1);
        store.SetInt("Paras", 2);
        store.Flush();

        var reopened = folder.Open();
        Assert.Equal(1, reopened.GetInt("paras"));
        Assert.Equal(2, reopened.GetInt("Paras"));
        Assert.Equal(0, reopened.GetInt("PARAS"));
    }

    [Fact]
    public void ReadingTheOtherKindGivesTheEmptyValueAndWritingReplacesTheKind()
    {
        var store = folder.Open();
        // A string that looks like a number must stay a string: GetInt gives 0 for it, not 5.
        store.SetString("plate", "5");
        store.SetInt("paras", 5);
        store.SetString("flip", "text");
        // Replaces the string held under the same key; the old text must not come back through
        // GetString.
        store.SetInt("flip", 3);
        store.Flush();

        // The live store and a reopened one must agree, so the kind of a value has to survive the
        // file.
        foreach (var s in new[] { store, folder.Open() })
        {
            Assert.Equal(0, s.GetInt("plate"));
            Assert.Equal("5", s.GetString("plate"));
            Assert.Equal("", s.GetString("paras"));
            Assert.Equal(3, s.GetInt("flip"));
            Assert.Equal("", s.GetString("flip"));
        }
    }

    [Fact]
    public void NullStringIsStoredAsEmpty()
    {
        var store = folder.Open();
        // A value comes first, so that null must overwrite it rather than just leave the key
        // unset.
        store.SetString("plate", "ZERVANOK");
        store.SetString("plate", null);
        store.Flush();

        Assert.Equal("", store.GetString("plate"));
        // The key stays in the file with an empty string; a removed key would make this lookup
        // fail.
        Assert.Equal("", PrefsFolder.ReadJson(folder.Main)["plate"]);
    }

    [Fact]
    public void MemoryOnlyStoreKeepsValuesAcrossFlush()
    {
        var store = new PreferenceStore();
        store.SetInt("paras", 40);
        store.SetString("plate", "AB");
        store.Flush();

        Assert.Equal(40, store.GetInt("paras"));
        Assert.Equal("AB", store.GetString("plate"));
        // With no file behind it Flush cannot save, so the change stays marked as unsaved.
        Assert.True(store.HasUnsavedChanges);
    }
}
