using Parklane.Engine;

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
    public void TheFontHoldsEveryLetterTheGamesTextsUse(char letter)
    {
        Assert.Contains((int)letter, Fonts.Codepoints());
    }

    [Fact]
    public void TheFontAsksForEachLetterOnce()
    {
        var codepoints = Fonts.Codepoints();
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        Assert.DoesNotContain(127, codepoints);
    }

    [Theory]
    [InlineData("Car", "Untagged", true)]
    [InlineData("Racer 2", "Racer", true)]
    [InlineData("Hatchback", "Player", true)]
    [InlineData("Cone", "Untagged", false)]
    [InlineData("car", "Untagged", false)]
    public void CarsAndTaggedVehiclesGetABlobShadow(string name, string tag, bool expected)
    {
        using var engine = new GameEngine();
        var obj = engine.ActiveScene.Create(name).WithTag(tag);
        Assert.Equal(expected, SceneRenderer.CastsBlobShadow(obj));
    }
}
