/*
 * Opens the level lists and the loading card in the garage scene and measures the text on them.
 * The first test brings up one screen per row, runs two frames, then checks visible, non-empty
 * labels for pixel height and for room in their boxes. The second presses a level button, reads
 * the card's parts by child name and follows the bar until the scene load is under way.
 */
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Tests.Garage;

namespace Parklane.Game.Tests.Menus;

/// <summary>Every text of the level lists and the loading card reads at 14 px or more on a 1024 x 768 screen, at full size in its box.</summary>
public class ListTextSizeTests
{
    const float SmallestText = 14f;

    [Theory]
    [InlineData("park")]
    [InlineData("drift")]
    [InlineData("free drift")]
    [InlineData("loading")]
    public void ListTextsReadAtFourteenPixelsOnA1024By768Screen(string screen)
    {
        // Progress and scores are saved up front so that the labels have text to measure; a drift
        // score of 0, for one, leaves its label empty and the loop would skip it.
        using var garage = new GarageFixture(("drOpenLevel", 18), ("OpenLevel", 18), ("PerfectLevel", 4),
            ("dr1p", 12345), ("drbest1", 23456), ("drstars1", 3), ("dr18p", 999), ("drbest18", 98765));
        garage.Game.Engine.Input.SetScreenSize(1024, 768);
        var menu = garage.Menu;
        menu.prsbtn!.SetActive(false);
        GameObject shown;
        switch (screen)
        {
            case "park": menu.Parking(); shown = menu.park!; break;
            case "drift": menu.Drifting(); shown = menu.drift!; break;
            case "free drift": menu.Drifting(); menu.drlevelfreemenu(); shown = menu.drift!; break;
            // The button that brings up the card sits on the main menu, so that has to be active
            // before the press.
            default: menu.menu!.SetActive(true); garage.Game.PressBound("Menu.Freeing"); shown = menu.fadeout!; break;
        }
        garage.Game.Engine.RunFrames(2);
        Assert.True(shown.ActiveInHierarchy, $"{screen} is not on screen");

        var labels = new List<Label>();
        shown.GetComponentsInChildren(labels);
        int read = 0;
        foreach (var label in labels)
        {
            if (!label.GameObject.ActiveInHierarchy || label.Text.Length == 0) continue;
            read++;
            // Font size is in the label's own units: at a scale of 0.5, a size of 28 just reaches
            // 14 pixels.
            Assert.True(label.FontSize * label.Scale >= SmallestText, $"{label.GameObject.Path} \"{label.Text}\" is {label.FontSize * label.Scale:0.#} px tall");
            int lines = label.Text.Count(c => c == '\n') + 1;
            // Three lines at size 20 need (1 + 2 * 1.2) * 20 = 68 units; dividing the box height
            // by the scale puts both sides in the same units, with half a unit of slack.
            Assert.True((1f + (lines - 1) * 1.2f) * label.FontSize <= label.Rect.Height / label.Scale + 0.5f, $"{label.GameObject.Path} \"{label.Text}\" is squeezed into its box");
        }
        // Without this, a screen whose labels were all hidden or empty would pass.
        Assert.True(read > 3, $"only {read} texts on {screen}");
    }

    [Theory]
    [InlineData("Menu.drlevel3ac", "DRIFT 3  ·  HARBOUR RUN")]
    [InlineData("Menu.drlevelfreeac2", "FREE DRIFT  ·  ARENA")]
    public void TheLoadingCardShowsTheLevelsNamePictureAndATipOverAnOpaqueBackdrop(string button, string title)
    {
        using var garage = new GarageFixture(("drOpenLevel", 3));
        garage.Menu.prsbtn!.SetActive(false);
        garage.Menu.Drifting();
        if (button.Contains("free", StringComparison.Ordinal)) garage.Menu.drlevelfreemenu();
        garage.Game.Engine.RunFrame();
        garage.Game.PressBound(button);

        var card = garage.Menu.fadeout!;
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(title, card.FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.NotNull(card.FindChild("Frame")!.FindChild("Picture")!.GetComponent<Image>()!.Texture);
        Assert.NotEqual("", card.FindChild("Tip")!.GetComponent<Label>()!.Text);
        Assert.Equal(1f, card.FindChild("Black")!.GetComponent<Image>()!.Color.A);
        float before = card.FindChild("Bar")!.FindChild("Fill")!.GetComponent<Image>()!.FillAmount;
        // These 30 frames and the 31 below add up to just past the 60-frame wait between the press
        // and the load.
        garage.Game.Engine.RunFrames(30);
        Assert.True(card.FindChild("Bar")!.FindChild("Fill")!.GetComponent<Image>()!.FillAmount > before, "the loading bar does not move");

        // Into the load itself: the card stays, and the host is told not to draw its plain screen over it.
        garage.Game.Engine.RunFrames(31);
        Assert.True(card.ActiveInHierarchy);
        Assert.True(garage.Game.Engine.Scenes.Loading is { ShownByScene: true }, "the load does not say the card shows it");
    }
}
