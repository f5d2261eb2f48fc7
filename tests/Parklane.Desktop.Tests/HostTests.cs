using Parklane.Engine;
using Parklane.Engine.Scenes;

namespace Parklane.Desktop.Tests;

public class HostTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(":99", "wayland-0", true)]
    public void A_window_needs_an_x_or_wayland_display(string? display, string? wayland, bool canOpen)
    {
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

    [Theory]
    [InlineData('ğ')]
    [InlineData('Ğ')]
    [InlineData('ı')]
    [InlineData('İ')]
    [InlineData('ş')]
    [InlineData('Ş')]
    [InlineData('…')]
    [InlineData('ü')]
    [InlineData('Ç')]
    [InlineData('A')]
    public void The_font_holds_every_letter_the_games_texts_use(char letter)
    {
        Assert.Contains((int)letter, Fonts.Codepoints());
    }

    [Fact]
    public void The_font_asks_for_each_letter_once()
    {
        var codepoints = Fonts.Codepoints();
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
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
    public void Blob_shadows_go_under_the_objects_flagged_for_them(string kind, bool expected)
    {
        using var engine = new GameEngine();
        var scene = engine.ActiveScene;
        GameObject Flagged(GameObject? parent = null)
        {
            var obj = scene.Create("Hatchback", parent);
            obj.CastsBlobShadow = true;
            return obj;
        }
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
        if (kind == "flagged, under a hidden parent") obj.Parent!.SetActive(false);
        if (kind == "flagged, destroyed") obj.Destroy();
        engine.RunFrame();

        using var gpu = new GpuResources(engine.Log);
        using var statics = new StaticBatches(gpu);
        var lists = new DrawLists(statics);
        lists.Collect(scene);

        Assert.Equal(expected, lists.BlobCasters.Contains(obj));
    }
}
