/*
 * Tests pieces of the desktop host: the message for a missing display, the letters the font asks
 * for, and which objects get a blob shadow. The font check draws on two sources. ShownTexts loads
 * each registered scene in a headless engine and reads its text components, while StringsWrittenIn
 * reads the string literals straight out of the game assembly's file. The tests keep no state
 * between them; those that need an engine build and dispose their own.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Scenes;

namespace Parklane.Desktop.Tests;

public class HostTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(":99", "wayland-0", true)]
    public void AWindowNeedsAnXOrWaylandDisplay(string? display, string? wayland, bool canOpen)
    {
        // The lookup stands in for the process environment, so the result does not depend on the
        // machine running the test. Empty values must count like unset ones: the row with two
        // empty strings expects a message.
        string? message = DesktopHost.MissingDisplayMessage(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });
        if (canOpen)
        {
            Assert.Null(message);
        }
        else
        {
            Assert.NotNull(message);
            Assert.Contains("--headless", message);
            Assert.Contains("xvfb-run", message);
        }
    }

    /// <summary>
    /// Every letter of the game's texts, gathered from what its scenes show once built and from
    /// every string written in its code (texts shown only on a condition: a fitted part's tick, a
    /// popup's close cross), must be in the font, or it draws as a blank box.
    /// </summary>
    [Fact]
    public void TheFontHoldsEveryLetterTheGamesTextsUse()
    {
        var texts = ShownTexts().Concat(StringsWrittenIn(typeof(GameScenes).Assembly)).ToList();
        var font = Fonts.Codepoints().ToHashSet();
        var missing = new SortedDictionary<int, string>();
        // Runes, not chars, so a surrogate pair is compared as the one codepoint the font lists.
        // Control characters such as line breaks draw nothing and are skipped. TryAdd keeps the
        // first text that used a missing letter, as the example shown in the failure.
        foreach (var text in texts)
            foreach (var letter in text.EnumerateRunes())
                if (!Rune.IsControl(letter) && !font.Contains(letter.Value)) missing.TryAdd(letter.Value, text);

        // Beyond plain ASCII, or there would be nothing for the font to lack.
        Assert.Contains(texts, text => text.Any(c => c > 127));
        Assert.True(missing.Count == 0, "The font lacks " + string.Join("; ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' of \"{m.Value}\"")));
    }

    /// <summary>The texts of every scene the game can load, as built, hidden panels included, and the loading screen's tips.</summary>
    static List<string> ShownTexts()
    {
        using var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null), Prefs = new PreferenceStore(), Ads = new NoAdsService(), RethrowExceptions = true });
        GameScenes.Register(engine.Scenes);
        var texts = new List<string>(LoadingTips.Texts);
        // The names are copied first, so loading scenes inside the loop cannot disturb the
        // enumeration.
        foreach (var name in engine.Scenes.Names.ToArray())
        {
            Assert.True(engine.Scenes.LoadNow(name));
            // Texts are read after a frame has run, so those that components set during it are
            // included.
            engine.RunFrame();
            foreach (var obj in engine.ActiveScene.Objects)
                foreach (var component in obj.Components)
                    switch (component)
                    {
                        case Label label: texts.Add(label.Text); break;
                        case InputField field: texts.Add(field.Text); texts.Add(field.Placeholder); break;
                        case TextMesh text: texts.Add(text.Text); break;
                    }
        }
        return texts;
    }

    /// <summary>
    /// Reads the user-string heap, which holds the literals of the whole assembly whether or not
    /// they reach the screen. A letter used only in a log message must therefore be in the font
    /// too.
    /// </summary>
    static List<string> StringsWrittenIn(Assembly assembly)
    {
        using var file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        var strings = new List<string>();
        int heapSize = metadata.GetHeapSize(HeapIndex.UserString);
        // Offset 0 holds the heap's empty entry, so the walk starts at 1. The size check keeps an
        // empty heap from being read at all, and the nil handle ends the walk after the last
        // entry.
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil && MetadataTokens.GetHeapOffset(handle) < heapSize; handle = metadata.GetNextHandle(handle))
            strings.Add(metadata.GetUserString(handle));
        return strings;
    }

    [Fact]
    public void TheFontAsksForEachLetterOnce()
    {
        var codepoints = Fonts.Codepoints();
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        // 127 is DEL, a control character just past the printable ASCII range.
        Assert.DoesNotContain(127, codepoints);
    }

    /// <summary>The renderer lays blob shadows under what the game flags while it is shown, whatever it is called or tagged.</summary>
    [Theory]
    [InlineData("flagged", true)]
    [InlineData("copy of a flagged one", true)]
    [InlineData("named Car", false)]
    [InlineData("tagged Player", false)]
    [InlineData("tagged Racer", false)]
    [InlineData("flagged, hidden", false)]
    [InlineData("flagged, under a hidden parent", false)]
    [InlineData("flagged, destroyed", false)]
    public void BlobShadowsGoUnderTheObjectsFlaggedForThem(string kind, bool expected)
    {
        using var engine = new GameEngine();
        var scene = engine.ActiveScene;
        // The neutral name and missing tag leave the flag as the only thing that can earn a
        // shadow.
        GameObject Flagged(GameObject? parent = null)
        {
            var obj = scene.Create("Hatchback", parent);
            obj.CastsBlobShadow = true;
            return obj;
        }
        // The hidden and destroyed kinds fall to the default arm as plain flagged objects and get
        // their state below. A misspelt kind would land there too.
        var obj = kind switch
        {
            "flagged" => Flagged(),
            "copy of a flagged one" => scene.Instantiate(Flagged()),
            "named Car" => scene.Create("Car"),
            "tagged Player" => scene.Create("Hatchback").WithTag("Player"),
            "tagged Racer" => scene.Create("Hatchback").WithTag("Racer"),
            "flagged, under a hidden parent" => Flagged(scene.Create("Trailer")),
            _ => Flagged(),
        };
        if (kind == "flagged, hidden") obj.SetActive(false);
        // Only the parent is switched off, so the object must be left out because of its ancestor.
        if (kind == "flagged, under a hidden parent") obj.Parent!.SetActive(false);
        if (kind == "flagged, destroyed") obj.Destroy();
        engine.RunFrame();

        using var gpu = new GpuResources(engine.Log);
        // Disposed before gpu, which it was built on, because using declarations unwind in reverse
        // order.
        using var statics = new StaticBatches(gpu);
        var lists = new DrawLists(statics);
        lists.Collect(scene);

        // For the copy, obj is the instantiated object and not its flagged source, so this shows
        // that the flag is carried over.
        Assert.Equal(expected, lists.BlobCasters.Contains(obj));
    }
}
