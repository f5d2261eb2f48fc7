/*
 * Plays through the garage shop: tapping locks, previewing, buying, fitting, removing and moving
 * between sections. A tap on a lock records a pending part number and, if the coins suffice,
 * previews the part and opens the buy dialog; otherwise a short notice shows. Confirming with
 * wheelonay buys the pending part of the category last opened, so a test must open a category
 * before it taps or confirms. State is read from the preferences (balance, pending, owned and
 * fitted keys) and from the visible objects, which must agree. The last tests check section
 * cameras and how well the pictures stand out.
 */
using Parklane.Engine.Graphics;
using Parklane.Engine.Ui;
using Parklane.Game.Garage;
using Parklane.Game.Ui;

namespace Parklane.Game.Tests.Garage;

public class ShopTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void OnlyAFlagOfOneUnlocksAPart(int flag, bool owned)
    {
        using var garage = new GarageFixture(("bwheel4", flag), ("bspt10", flag), ("begz1", flag), ("bkust6", flag), ("btust7", flag));
        // The part numbers must match the flags saved above, one per category.
        foreach (var (category, part) in new[] { (PartCategory.Wheels, 4), (PartCategory.Spoilers, 10), (PartCategory.Exhausts, 1), (PartCategory.Hoods, 6), (PartCategory.Roofs, 7) })
        {
            Assert.Equal(owned, garage.Menu.ButtonsOf(category)[part - 1]!.Interactable);
            Assert.Equal(!owned, garage.Menu.LocksOf(category)[part - 1]!.ActiveSelf);
            // Its neighbour was never bought.
            Assert.False(garage.Menu.ButtonsOf(category)[part == 1 ? 1 : 0]!.Interactable);
        }
        Assert.False(garage.Menu.buycanvas!.ActiveSelf);
        Assert.False(garage.Menu.notbuycanvas!.ActiveSelf);
    }

    /// <summary>
    /// The third spoiler costs 1300, so the first two cases sit one coin below the price and
    /// exactly on it: an equal balance is enough.
    /// </summary>
    [Theory]
    [InlineData(1299, false)]
    [InlineData(1300, true)]
    [InlineData(9000, true)]
    public void TappingALockedPartOpensTheDialogOnlyWithEnoughCoins(int coins, bool enough)
    {
        using var garage = new GarageFixture(("paras", coins));
        garage.Open(PartCategory.Spoilers);
        garage.PressLock(PartCategory.Spoilers, 3);

        // The pending number is stored even when the coins fall short; only the preview and the
        // dialog depend on the balance.
        Assert.Equal(3, garage.Prefs.GetInt("buysp"));
        Assert.Equal(1300, garage.Menu.Price);
        Assert.Equal("1300", garage.Menu.pricetex!.Text);
        Assert.Equal(enough, garage.Menu.buycanvas!.ActiveSelf);
        Assert.Equal(!enough, garage.Menu.notbuycanvas!.ActiveSelf);
        Assert.Equal(enough ? 3 : 0, garage.Shown(PartCategory.Spoilers));
        // A preview changes what is visible but not the fitted key, which is why it can be dropped
        // later.
        Assert.Equal(0, garage.Prefs.GetInt("spoilerp"));

        if (!enough) return;
        garage.Press(garage.Game.Object("Canvas/BuyCanvas/Card/Buy"));
        // With 9000 coins this leaves 7700. Buying also fits the part at once, so the owned and
        // fitted keys change together.
        Assert.Equal(coins - 1300, garage.Prefs.GetInt("paras"));
        Assert.Equal(1, garage.Prefs.GetInt("bspt3"));
        Assert.Equal(3, garage.Prefs.GetInt("spoilerp"));
        Assert.True(garage.Menu.spbtn[2]!.Interactable);
        Assert.False(garage.Menu.Lock_spbtn[2]!.ActiveSelf);
        Assert.False(garage.Menu.buycanvas.ActiveSelf);
        Assert.True(garage.Game.Log.Contains("girdimi2ye"));
    }

    [Fact]
    public void TheNoticeShowsOnceForOneSecondHoweverOftenThePlayerTaps()
    {
        using var garage = new GarageFixture(("paras", 100));
        garage.Open(PartCategory.Wheels);
        garage.PressLock(PartCategory.Wheels, 1);
        garage.Game.Engine.RunSeconds(0.5f);
        garage.PressLock(PartCategory.Wheels, 2);
        Assert.True(garage.Menu.notbuycanvas!.ActiveSelf);
        // The second tap still replaces the pending part, although the notice is already up.
        Assert.Equal(2, garage.Prefs.GetInt("buywheel"));

        // A second tap neither restarts nor extends the notice.
        garage.Game.Engine.RunSeconds(0.6f);
        // By now 1.1 seconds have passed since the first tap but only 0.6 since the second. A
        // restarted timer would still show the notice.
        Assert.False(garage.Menu.notbuycanvas.ActiveSelf);
        Assert.Equal(0, garage.Shown(PartCategory.Wheels));
    }

    [Fact]
    public void ASecondLockedTapReplacesThePendingPurchase()
    {
        using var garage = new GarageFixture(("paras", 20000));
        garage.Open(PartCategory.Exhausts);
        garage.PressLock(PartCategory.Exhausts, 2);
        garage.PressLock(PartCategory.Exhausts, 9);

        Assert.Equal(9, garage.Prefs.GetInt("buyegz"));
        Assert.Equal(3000, garage.Menu.Price);
        Assert.Equal(9, garage.Shown(PartCategory.Exhausts));
        // Only the part tapped last is bought, and only its price is taken: 20000 - 3000 = 17000.
        garage.Menu.wheelonay();

        Assert.Equal(1, garage.Prefs.GetInt("begz9"));
        Assert.Equal(0, garage.Prefs.GetInt("begz2"));
        Assert.Equal(17000, garage.Prefs.GetInt("paras"));
    }

    [Fact]
    public void TooFewCoinsForASecondPartClosesTheDialogButKeepsTheFirstPreview()
    {
        // 1000 coins cover the second hood but not the tenth. The refused tap closes the dialog
        // and leaves the visible part alone, so the earlier preview stays until Back restores the
        // saved setup.
        using var garage = new GarageFixture(("paras", 1000));
        garage.Open(PartCategory.Hoods);
        garage.PressLock(PartCategory.Hoods, 2);
        garage.PressLock(PartCategory.Hoods, 10);

        Assert.False(garage.Menu.buycanvas!.ActiveSelf);
        Assert.True(garage.Menu.notbuycanvas!.ActiveSelf);
        Assert.Equal(2, garage.Shown(PartCategory.Hoods));

        garage.Menu.Back();
        Assert.Equal(0, garage.Shown(PartCategory.Hoods));
        Assert.False(garage.Menu.notbuycanvas.ActiveSelf);
    }

    // A stale dialog confirmed after the balance or the price moved: the notice, and nothing bought.
    [Theory]
    [InlineData("a dearer part tapped since", 1000, 10, 1000)]
    [InlineData("coins spent since the tap", 1000, 1, 400)]
    public void ConfirmingWhatTheBalanceNoLongerCoversBuysNothing(string why, int coins, int secondTap, int balanceAtConfirm)
    {
        // The first case raises the price: spoiler 10 costs 4000 against 1000 coins. The second
        // keeps the part and lowers the balance to 400 behind the dialog's back. Both need the
        // price compared again at confirmation, not just at the tap.
        using var garage = new GarageFixture(("paras", coins));
        garage.Open(PartCategory.Spoilers);
        garage.PressLock(PartCategory.Spoilers, 1);
        Assert.True(garage.Menu.buycanvas!.ActiveSelf);
        garage.PressLock(PartCategory.Spoilers, secondTap);
        garage.Prefs.SetInt("paras", balanceAtConfirm);

        // The method is called directly because in the first case the dialog has already closed,
        // and a pressed button must be on screen.
        garage.Menu.wheelonay();

        // Assert.True is used so that the case's description appears in the failure message.
        Assert.True(balanceAtConfirm == garage.Prefs.GetInt("paras"), why);
        for (int part = 1; part <= PartCategory.Spoilers.Count; part++) Assert.Equal(0, garage.Prefs.GetInt(PartCategory.Spoilers.OwnedKey(part)));
        Assert.True(garage.Menu.notbuycanvas!.ActiveSelf);
        Assert.False(garage.Menu.buycanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 11)]
    [InlineData(2, -1)]
    [InlineData(3, 11)]
    [InlineData(4, 12)]
    [InlineData(5, 8)]
    public void ConfirmationWithAForeignPendingIndexBuysNothing(int modifieds, int pending)
    {
        // The pending numbers lie outside the category's range, below 1 or above its count. The
        // balance of 9000 is ample, so a refusal can only come from the number.
        var category = GarageFixture.Category(modifieds);
        using var garage = new GarageFixture(("paras", 9000));
        garage.Open(category);
        garage.PressLock(category, 1);
        garage.Prefs.SetInt(category.PendingKey, pending);
        // Another category's pending part must not be bought either.
        garage.Prefs.SetInt(GarageFixture.Category(modifieds % 5 + 1).PendingKey, 1);
        garage.Menu.wheelonay();

        // The log line proves that confirmation reached this category's branch, so the unchanged
        // balance is not just a call that did nothing.
        Assert.True(garage.Game.Log.Contains(category.ConfirmLog));
        Assert.Equal(9000, garage.Prefs.GetInt("paras"));
        foreach (var other in PartCategory.All)
            for (int part = 1; part <= other.Count; part++) Assert.Equal(0, garage.Prefs.GetInt(other.OwnedKey(part)));
        // A foreign number leaves the dialog open, unlike a short balance, which closes it.
        Assert.True(garage.Menu.buycanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 10, 5000)]
    [InlineData(2, 10, 4000)]
    [InlineData(3, 4, 1500)]
    [InlineData(4, 7, 2250)]
    [InlineData(5, 7, 3000)]
    public void ConfirmationBuysThePendingPartOfTheLastOpenedCategory(int modifieds, int part, int price)
    {
        var category = GarageFixture.Category(modifieds);
        // The balance equals the price exactly, so the purchase must succeed and leave zero.
        using var garage = new GarageFixture(("paras", price));
        garage.Open(category);
        garage.PressLock(category, part);
        garage.Menu.wheelonay();

        // Opening the category wrote this key, and confirmation relies on it to choose which
        // pending number to read.
        Assert.Equal(modifieds, garage.Prefs.GetInt("modifieds"));
        Assert.Equal(1, garage.Prefs.GetInt(category.OwnedKey(part)));
        Assert.Equal(part, garage.Prefs.GetInt(category.FittedKey));
        Assert.Equal(0, garage.Prefs.GetInt("paras"));
        Assert.Equal(part, garage.Shown(category));
        Assert.Equal(1, garage.Menu.matkap!.PlayCount);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 1)]
    [InlineData(3, 10)]
    [InlineData(4, 5)]
    [InlineData(5, 3)]
    public void OwnedPartsFitAndComeOffWithTheStockPartBack(int modifieds, int part)
    {
        var category = GarageFixture.Category(modifieds);
        // The part is owned but not fitted, so the garage starts with the stock look.
        using var garage = new GarageFixture((category.OwnedKey(part), 1));
        garage.Open(category);
        garage.PressPart(category, part);
        Assert.Equal(part, garage.Prefs.GetInt(category.FittedKey));
        Assert.Equal(part, garage.Shown(category));

        // The Remove button is found through the tile's parent, as it stands beside the tiles in
        // the same list.
        garage.Press(garage.Menu.ButtonsOf(category)[part - 1]!.GameObject.Parent!.FindChild("Remove"));
        Assert.Equal(0, garage.Prefs.GetInt(category.FittedKey));
        Assert.Equal(0, garage.Shown(category));
        // One play for fitting and one for removing. Removal clears only the fitted key, so the
        // part stays owned and can be fitted again.
        Assert.Equal(2, garage.Menu.matkap!.PlayCount);
        Assert.Equal(1, garage.Prefs.GetInt(category.OwnedKey(part)));
        Assert.True(garage.Menu.ButtonsOf(category)[part - 1]!.Interactable);
    }

    [Fact]
    public void CancellingOrLeavingDropsThePreviewForTheSavedSetup()
    {
        // Wheel 2 is saved as both owned and fitted, so dropping the preview must return to it and
        // not to the stock wheels.
        using var garage = new GarageFixture(("paras", 9000), ("wheelp", 2), ("bwheel2", 1));
        garage.Open(PartCategory.Wheels);
        garage.PressLock(PartCategory.Wheels, 8);
        Assert.Equal(8, garage.Shown(PartCategory.Wheels));

        garage.Press(garage.Game.Object("Canvas/BuyCanvas/Card/Cancel"));
        Assert.Equal(2, garage.Shown(PartCategory.Wheels));
        Assert.False(garage.Menu.buycanvas!.ActiveSelf);

        garage.PressLock(PartCategory.Wheels, 8);
        // Leaving for the main menu with the dialog still open must undo the preview just as
        // Cancel does.
        garage.Menu.BackMenu();
        Assert.Equal(2, garage.Shown(PartCategory.Wheels));
        Assert.True(garage.Menu.maincam!.ActiveSelf);
        Assert.True(garage.Menu.menu!.ActiveSelf);
        Assert.Equal(9000, garage.Prefs.GetInt("paras"));
    }

    [Theory]
    [InlineData("Wheels", 1, "WheelCam", "WheelList")]
    [InlineData("Spoilers", 2, "SpoilerCam", "SpoilerList")]
    [InlineData("egzozs", 3, "ExhaustCam", "ExhaustList")]
    [InlineData("kaputusts", 4, "HoodRoofCam", "HoodList")]
    [InlineData("tavanusts", 5, "HoodRoofCam", "RoofList")]
    [InlineData("wheeldistac", 0, "WheelCam", "Suspension")]
    [InlineData("camberac", 0, "WheelCam", "Camber")]
    [InlineData("plakayaze", 0, "PlateCam", "PlateSection")]
    public void EachSectionShowsItsPanelAndOneCamera(string opener, int modifieds, string camera, string panel)
    {
        using var garage = new GarageFixture();
        garage.Game.Tap(new System.Numerics.Vector2(960, 540));
        garage.Press(garage.Game.Object("Canvas/MainMenu/Garage"));
        // The row shares one look until a section has been visited.
        Assert.Empty(LitTuneButtons(garage));
        garage.Press(garage.Game.Object("Canvas/TuneMenu/Card/" + Caption(opener)));

        // Sections that sell no parts leave the key at 0; the five shop categories write their own
        // number.
        Assert.Equal(modifieds, garage.Prefs.GetInt("modifieds"));
        var cameras = new List<Camera>();
        garage.Game.Scene.FindObjectsOfType(cameras);
        // Comparing the whole list checks two things at once: that a single camera is found and
        // that it is the right one.
        Assert.Equal([camera], cameras.Select(c => c.Name));
        var canvas = garage.Game.Object("Canvas");
        // Going through every panel also catches one left open beside the expected one.
        foreach (var name in new[] { "WheelList", "SpoilerList", "ExhaustList", "HoodList", "RoofList", "Suspension", "Camber", "PlateSection" })
            Assert.Equal(name == panel, canvas.FindChild(name)!.ActiveSelf);
        Assert.False(garage.Menu.modified!.ActiveSelf);
        Assert.True(garage.Menu.money!.ActiveSelf);

        garage.Press(canvas.FindChild(panel + "/Back"));
        Assert.True(garage.Menu.modified.ActiveSelf);
        Assert.True(garage.Menu.tunecam!.ActiveSelf);
        Assert.False(canvas.FindChild(panel)!.ActiveSelf);
        // After the visit just this section's button is lit, so the player can see where they came
        // from.
        Assert.Equal([Caption(opener)], LitTuneButtons(garage));
    }

    /// <summary>Every part's picture reads on its tile: a fair share of it stands at 3:1 or more against an owned and a fitted tile.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryTilePictureStandsOutFromItsTile(int modifieds)
    {
        var category = GarageFixture.Category(modifieds);
        using var garage = new GarageFixture();
        // The pictures are taken straight from their source here, so no list has to be opened
        // first.
        var pictures = PartPictures.Of(garage.Tune);
        foreach (var tile in new[] { PartTile.OwnedColor, PartTile.FittedColor })
            for (int part = 1; part <= category.Count; part++)
            {
                var pixels = pictures.For(category, part).Pixels!;
                int standing = 0;
                for (int i = 0; i < pixels.Length; i += 4)
                {
                    float alpha = pixels[i + 3] / 255f;
                    // The pixel is blended over the tile by its alpha, giving the colour a player
                    // sees. A fully transparent pixel becomes the tile colour itself, with a
                    // contrast of 1, and is not counted.
                    var seen = new Color(
                        pixels[i] / 255f * alpha + tile.R * (1f - alpha),
                        pixels[i + 1] / 255f * alpha + tile.G * (1f - alpha),
                        pixels[i + 2] / 255f * alpha + tile.B * (1f - alpha));
                    if (Contrast(seen, tile) >= 3f) standing++;
                }
                // The share is taken over the whole picture, including its transparent part, which
                // is why a modest 6 percent is enough.
                float share = standing / (pixels.Length / 4f);
                Assert.True(share >= 0.06f, $"{PartCatalogue.PartNames(category)[part - 1]}: only {share:P1} of its picture stands out from a {tile} tile");
            }
    }

    /// <summary>
    /// The contrast ratio of the web accessibility guidelines, whichever colour is lighter. It runs
    /// from 1 for equal colours to 21 for black on white: 1.05 / 0.05.
    /// </summary>
    static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1. They apply to linear light, so each
    /// channel is converted first.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve: a straight line for the darkest values and a power curve above them.
    /// </summary>
    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// A button counts as lit when its normal colour is the accent colour. The fixed count of nine
    /// guards against an empty or changed card, where a missing button would otherwise pass as
    /// unlit.
    /// </summary>
    static List<string> LitTuneButtons(GarageFixture garage)
    {
        var buttons = new List<Button>();
        garage.Game.Object("Canvas/TuneMenu/Card").GetComponentsInChildren(buttons);
        Assert.Equal(9, buttons.Count);
        return buttons.Where(b => b.NormalColor == UiKit.Accent).Select(b => b.GameObject.Name).ToList();
    }

    /// <summary>
    /// Translates a menu method's name into the name of the button object that opens the same
    /// section. Any unlisted name falls through to the plate, so a new section needs its own entry
    /// here.
    /// </summary>
    static string Caption(string opener) => opener switch
    {
        "Wheels" => "WHEELS", "Spoilers" => "SPOILERS", "egzozs" => "EXHAUSTS", "kaputusts" => "HOOD", "tavanusts" => "ROOF",
        "wheeldistac" => "SUSPENSION", "camberac" => "CAMBER", _ => "PLATE",
    };
}
