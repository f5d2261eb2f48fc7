using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Garage;

namespace Parklane.Game.Tests.Garage;

public class ShopViewTests
{
    /// <summary>Each section turns on its view, and every part it sells shows whole, clear of the part strip and of the buy dialog.</summary>
    [Theory]
    [InlineData(1, "wheelcam", 1920)]
    [InlineData(2, "spoilercam", 1920)]
    [InlineData(3, "egzozcam", 1920)]
    [InlineData(4, "ktustcam", 1920)]
    [InlineData(5, "ktustcam", 1920)]
    [InlineData(1, "wheelcam", 1440)]
    [InlineData(2, "spoilercam", 1440)]
    [InlineData(3, "egzozcam", 1440)]
    [InlineData(4, "ktustcam", 1440)]
    [InlineData(5, "ktustcam", 1440)]
    public void EachSectionsViewFramesItsPartsBesideTheDialog(int modifieds, string camera, int screenWidth)
    {
        using var garage = new GarageFixture(("paras", 100000));
        // 16:9 and 4:3 screens.
        garage.Game.Engine.Input.SetScreenSize(screenWidth, 1080);
        var category = GarageFixture.Category(modifieds);
        garage.Open(category);
        var view = Active(garage, camera);
        var menu = garage.Menu;
        var section = modifieds switch { 1 => menu.wheel, 2 => menu.spoiler, 3 => menu.egzoz, 4 => menu.tavanust, _ => menu.kaputust };
        for (int part = 1; part <= category.Count; part++)
        {
            garage.PressLock(category, part);
            Assert.True(garage.Menu.buycanvas!.ActiveSelf);
            var dialog = garage.Menu.buycanvas.FindChild("Card")!.GetComponent<Image>()!.Rect;
            // The wheel view is a close-up of the front-left wheel.
            AssertFramed(garage, view, garage.Parts(category)[part - 1]!, section!, dialog, $"part {part}");
        }
    }

    /// <summary>The hood and roof view shows the whole car, its nose included, clear of the part strip and of the buy dialog.</summary>
    [Theory]
    [InlineData(4, 1920)]
    [InlineData(5, 1920)]
    [InlineData(4, 1440)]
    [InlineData(5, 1440)]
    public void TheHoodAndRoofViewShowsTheWholeCarBesideTheDialog(int modifieds, int screenWidth)
    {
        using var garage = new GarageFixture(("paras", 100000));
        garage.Game.Engine.Input.SetScreenSize(screenWidth, 1080);
        var category = GarageFixture.Category(modifieds);
        garage.Open(category);
        var view = Active(garage, "ktustcam");
        garage.PressLock(category, category.Count);
        Assert.True(garage.Menu.buycanvas!.ActiveSelf);
        var dialog = garage.Menu.buycanvas.FindChild("Card")!.GetComponent<Image>()!.Rect;
        var section = modifieds == 4 ? garage.Menu.tavanust! : garage.Menu.kaputust!;
        AssertFramed(garage, view, garage.Menu.car!.GameObject.FindChild("Model")!, section, dialog, "the car");
    }

    [Theory]
    [InlineData("plakayaze", "platecam")]
    [InlineData("camberac", "wheelcam")]
    [InlineData("wheeldistac", "wheelcam")]
    public void TheSetupSectionsShowWhatTheyChange(string opener, string camera)
    {
        using var garage = new GarageFixture();
        garage.Menu.Modified();
        typeof(Game.Menus.Menu).GetMethod(opener)!.Invoke(garage.Menu, null);
        garage.Game.Engine.RunFrame();
        var view = Active(garage, camera);
        var model = garage.Menu.car!.GameObject.FindChild("Model")!;
        var shown = opener == "plakayaze" ? model.FindChild("Body/Plate")! : garage.Tune.wheelsorj[0]!;
        var section = opener switch { "plakayaze" => garage.Menu.plakayz, "camberac" => garage.Menu.camber, _ => garage.Menu.wheeldistance };
        AssertFramed(garage, view, shown, section!, default, opener);
    }

    /// <summary>The named camera is on and the other six are off.</summary>
    static Camera Active(GarageFixture garage, string name)
    {
        var menu = garage.Menu;
        var cameras = new Dictionary<string, GameObject?>
        {
            ["maincam"] = menu.maincam, ["tunecam"] = menu.tunecam, ["wheelcam"] = menu.wheelcam, ["spoilercam"] = menu.spoilercam,
            ["egzozcam"] = menu.egzozcam, ["platecam"] = menu.platecam, ["ktustcam"] = menu.ktustcam,
        };
        foreach (var (key, obj) in cameras) Assert.Equal(key == name, obj!.ActiveSelf);
        return cameras[name]!.GetComponent<Camera>()!;
    }

    /// <summary>All of the object's box in front of the camera, inside the screen, above the part strip and off the dialog.</summary>
    static void AssertFramed(GarageFixture garage, Camera camera, GameObject obj, GameObject section, ScreenRect dialog, string what)
    {
        var screen = garage.Game.Engine.Input.ScreenSize;
        Assert.True(section.ActiveInHierarchy);
        float stripTop = (section.FindChild("Strip") ?? section.FindChild("Card"))!.GetComponent<Image>()!.Rect.Y;
        Assert.InRange(stripTop, screen.Y / 2f, screen.Y - 100f);
        var world = ModelBounds.Of(obj, obj.Scene.FindPath("Car")!);
        var toWorld = obj.Scene.FindPath("Car")!.Transform.LocalToWorld;
        Assert.True(Matrix4x4.Invert(camera.Transform.LocalToWorld, out var toView));
        float tan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f), aspect = screen.X / screen.Y;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in ModelBounds.CornersOf(world))
        {
            var p = Vector3.Transform(Vector3.Transform(corner, toWorld), toView);
            Assert.True(p.Z < -camera.NearClip, $"{what} is behind the {camera.GameObject.Name}");
            var at = new Vector2((0.5f + 0.5f * p.X / (-p.Z * tan * aspect)) * screen.X, (0.5f - 0.5f * p.Y / (-p.Z * tan)) * screen.Y);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        string shown = $"{what} at {min} .. {max} in {camera.GameObject.Name}";
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= screen.X && max.Y <= stripTop, shown + " leaves the view");
        bool underDialog = dialog.Width > 0 && min.X < dialog.X + dialog.Width && max.X > dialog.X && min.Y < dialog.Y + dialog.Height && max.Y > dialog.Y;
        Assert.False(underDialog, shown + $" is under the dialog at {dialog}");
    }

    /// <summary>A locked, an owned and a fitted part each show their name once, with the price, "OWNED" or the fitted mark.</summary>
    [Fact]
    public void LockedOwnedAndFittedTilesShowOneCaptionEach()
    {
        using var garage = new GarageFixture(("bspt2", 1), ("bspt3", 1), ("spoilerp", 3));
        garage.Open(PartCategory.Spoilers);
        var names = PartCatalogue.PartNames(PartCategory.Spoilers);
        Assert.Equal([names[0].ToUpperInvariant(), "1000"], Captions(garage, 1));
        Assert.Equal([names[1].ToUpperInvariant(), "OWNED"], Captions(garage, 2));
        Assert.Equal([names[2].ToUpperInvariant(), "✓ FITTED"], Captions(garage, 3));
        Assert.True(garage.Menu.LocksOf(PartCategory.Spoilers)[0]!.FindChild("Padlock")!.ActiveInHierarchy);

        // Fitting the owned part moves the mark; the buy dialog names the part it sells.
        garage.PressPart(PartCategory.Spoilers, 2);
        Assert.Equal([names[1].ToUpperInvariant(), "✓ FITTED"], Captions(garage, 2));
        Assert.Equal([names[2].ToUpperInvariant(), "OWNED"], Captions(garage, 3));
        garage.Prefs.SetInt("paras", 5000);
        garage.Game.Engine.RunFrames(2);
        garage.PressLock(PartCategory.Spoilers, 10);
        Assert.Equal("BUY " + names[9].ToUpperInvariant() + "?", garage.Menu.buycanvas!.FindChild("Card/Title")!.GetComponent<Label>()!.Text);
    }

    /// <summary>The texts a player sees on a part's tile: the live labels of whichever face is on top.</summary>
    static string[] Captions(GarageFixture garage, int part)
    {
        var button = garage.Menu.ButtonsOf(PartCategory.Spoilers)[part - 1]!.GameObject;
        var lockObject = garage.Menu.LocksOf(PartCategory.Spoilers)[part - 1]!;
        var texts = new List<string>();
        var labels = new List<Label>();
        foreach (var tile in new[] { button, lockObject })
        {
            labels.Clear();
            tile.GetComponentsInChildren(labels);
            foreach (var label in labels)
                if (label.GameObject.ActiveInHierarchy && label.Text.Length > 0) texts.Add(AsRead(label.Text));
        }
        return [.. texts];
    }

    /// <summary>A caption as the player reads it: its lines as one, a word hyphenated over two read whole.</summary>
    static string AsRead(string text) => text.Replace("-\n", "", StringComparison.Ordinal).Replace('\n', ' ');
}
