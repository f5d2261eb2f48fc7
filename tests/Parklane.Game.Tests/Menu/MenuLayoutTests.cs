using Parklane.Engine;
using Parklane.Game.Tests.Garage;
using GarageHub = Parklane.Game.Tests.Garage.Garage;

namespace Parklane.Game.Tests.Menu;

public class MenuLayoutTests
{
    /// <summary>A finger's width between neighbouring buttons, in reference pixels.</summary>
    const float Gap = 8f;

    /// <summary>The main menu's buttons and every part strip's tiles stand apart from each other, on a 16:9 and a 4:3 screen.</summary>
    [Theory]
    [InlineData(0, 1920)]
    [InlineData(0, 1440)]
    [InlineData(1, 1920)]
    [InlineData(1, 1440)]
    [InlineData(2, 1920)]
    [InlineData(3, 1440)]
    [InlineData(4, 1920)]
    [InlineData(5, 1440)]
    public void ButtonsOnAScreenKeepApart(int modifieds, int screenWidth)
    {
        using var garage = new GarageHub(("paras", 100000));
        garage.Game.Engine.Input.SetScreenSize(screenWidth, 1080);
        GameObject screen;
        if (modifieds == 0)
        {
            garage.Menu.prsbtn!.SetActive(false);
            garage.Menu.menu!.SetActive(true);
            garage.Menu.money!.SetActive(true);
            screen = garage.Menu.menu;
        }
        else
        {
            garage.Open(GarageHub.Category(modifieds));
            // A part's lock covers its tile on purpose; the tiles and REMOVE are what the player tells apart.
            screen = garage.Menu.ButtonsOf(GarageHub.Category(modifieds))[0]!.GameObject.Parent!;
        }
        garage.Game.Engine.RunFrame();

        var buttons = new List<Button>();
        screen.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.GameObject.ActiveInHierarchy || b.GameObject.Name.StartsWith("Lock", StringComparison.Ordinal));
        Assert.True(buttons.Count > 3, $"only {buttons.Count} buttons on {screen.Path}");
        float gap = Gap * buttons[0].Scale;
        for (int i = 0; i < buttons.Count; i++)
        {
            var a = buttons[i].Rect;
            Assert.True(a.X >= 0 && a.Y >= 0 && a.Right <= screenWidth && a.Bottom <= 1080, $"{buttons[i].GameObject.Path} leaves the screen: {a}");
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var b = buttons[j].Rect;
                var padded = new ScreenRect(a.X - gap, a.Y - gap, a.Width + 2 * gap, a.Height + 2 * gap).Intersect(b);
                Assert.True(padded.Width * padded.Height <= 0f, $"{buttons[i].GameObject.Path} {a} crowds {buttons[j].GameObject.Path} {b}");
            }
        }
    }
}
