using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Tests.Garage;

namespace Parklane.Game.Tests.Menus;

public class MenuLayoutTests
{
    /// <summary>A finger's width between neighbouring buttons, in reference pixels.</summary>
    const float Gap = 8f;

    /// <summary>The smallest text a player reads comfortably, in screen pixels.</summary>
    const float SmallestText = 16f;

    /// <summary>
    /// The main menu's buttons and every part strip's tiles stand apart from each other, their text stays
    /// readable and the main menu's column sits balanced above its bottom row, on 16:9 and 4:3 screens.
    /// </summary>
    [Theory]
    [InlineData(0, 1920, 1080)]
    [InlineData(0, 1440, 1080)]
    [InlineData(0, 1024, 768)]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(1, 1440, 1080)]
    [InlineData(1, 1024, 768)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1920, 1080)]
    [InlineData(2, 1024, 768)]
    [InlineData(3, 1440, 1080)]
    [InlineData(3, 1024, 768)]
    [InlineData(4, 1920, 1080)]
    [InlineData(4, 1024, 768)]
    [InlineData(5, 1440, 1080)]
    [InlineData(5, 1024, 768)]
    public void ButtonsOnAScreenKeepApart(int modifieds, int screenWidth, int screenHeight)
    {
        using var garage = new GarageFixture(("paras", 100000));
        garage.Game.Engine.Input.SetScreenSize(screenWidth, screenHeight);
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
            garage.Open(GarageFixture.Category(modifieds));
            // A part's lock covers its tile on purpose; the tiles and REMOVE are what the player tells apart.
            screen = garage.Menu.ButtonsOf(GarageFixture.Category(modifieds))[0]!.GameObject.Parent!;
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
            Assert.True(a.X >= 0 && a.Y >= 0 && a.Right <= screenWidth && a.Bottom <= screenHeight, $"{buttons[i].GameObject.Path} leaves the screen: {a}");
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var b = buttons[j].Rect;
                var padded = new ScreenRect(a.X - gap, a.Y - gap, a.Width + 2 * gap, a.Height + 2 * gap).Intersect(b);
                Assert.True(padded.Width * padded.Height <= 0f, $"{buttons[i].GameObject.Path} {a} crowds {buttons[j].GameObject.Path} {b}");
            }
        }

        var labels = new List<Label>();
        screen.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            if (!label.GameObject.ActiveInHierarchy || label.Text.Length == 0) continue;
            Assert.True(label.FontSize * label.Scale >= SmallestText, $"{label.GameObject.Path} \"{label.Text}\" is {label.FontSize * label.Scale:0.#} px tall");
            // Its box holds every line at full size (1.2 lines apart), so the text is not shrunk to fit.
            int lines = label.Text.Count(c => c == '\n') + 1;
            float height = label.Rect.Height / label.Scale;
            Assert.True((1f + (lines - 1) * 1.2f) * label.FontSize <= height + 0.5f, $"{label.GameObject.Path} \"{label.Text}\" is squeezed into {height}");
        }

        if (modifieds == 0)
        {
            // The band under the left column is no taller than the one above it.
            var row = screen.FindChild("Row")!;
            float columnTop = float.MaxValue, columnBottom = 0f, rowTop = float.MaxValue;
            foreach (var button in buttons)
                if (button.GameObject.Parent == row) rowTop = Math.Min(rowTop, button.Rect.Y);
                else if (button.GameObject.Parent == screen && button.Rect.Right < screenWidth / 2f) (columnTop, columnBottom) = (Math.Min(columnTop, button.Rect.Y), Math.Max(columnBottom, button.Rect.Bottom));
            Assert.True(rowTop - columnBottom <= columnTop, $"the column {columnTop}..{columnBottom} leaves {rowTop - columnBottom} px above the bottom row at {screenWidth}x{screenHeight}");
        }
    }
}
