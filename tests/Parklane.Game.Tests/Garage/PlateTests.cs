/*
 * Follows the number plate from typing to storage to the text on the car. The stored value under
 * "plate" and the shown text are checked separately, because they may differ: the display applies
 * its own filter and falls back to a default without writing that back. Each test runs in a real
 * garage scene with its own fixture.
 */
using Parklane.Game.Garage;

namespace Parklane.Game.Tests.Garage;

public class PlateTests
{
    static string Plate(GarageFixture garage) => garage.Game.Component<PlakaYaz>().GetComponent<Parklane.Engine.Graphics.TextMesh>()!.Text;

    [Fact]
    public void AFreshGarageStoresAndShowsTheDefaultPlate()
    {
        using var garage = new GarageFixture();
        Assert.Equal("ZERVANOK", garage.Prefs.GetString("plate"));
        Assert.Equal("ZERVANOK", Plate(garage));
    }

    [Theory]
    [InlineData("ab-12 x", "AB-12 X", "AB-12 X")]
    [InlineData("", "", "ZERVANOK")]
    [InlineData("toolongplate99", "TOOLONGPLA", "TOOLONGPLA")]
    [InlineData("a!b?ç€1", "AB1", "AB1")]
    public void TheTypedPlateIsFilteredStoredAndShown(string typed, string stored, string shown)
    {
        using var garage = new GarageFixture();
        garage.Menu.plakayaze();
        var plaka = garage.Game.Component<Plaka>();
        // Characters go in one at a time, as from a keyboard, so the field's filter and its
        // ten-character limit act on each.
        foreach (char c in typed) plaka.plakagirdi!.Type(c);
        garage.Press(garage.Game.Object("Canvas/PlateSection/Card/Write"));

        Assert.Equal(stored, garage.Prefs.GetString("plate"));
        Assert.Equal(shown, Plate(garage));
        Assert.False(garage.Menu.plakayz!.ActiveSelf);
        Assert.True(garage.Menu.modified!.ActiveSelf);
    }

    [Fact]
    public void ClearingShowsTheDefaultAndTheNextStartStoresIt()
    {
        using var garage = new GarageFixture();
        garage.Menu.plakayaze();
        garage.Press(garage.Game.Object("Canvas/PlateSection/Card/Clear"));
        Assert.Equal("", garage.Prefs.GetString("plate"));
        Assert.Equal("ZERVANOK", Plate(garage));

        // Starting the scene again in the same fixture keeps the preferences, so this start sees
        // the cleared plate.
        garage.Game.Start("Garage");
        Assert.Equal("ZERVANOK", garage.Prefs.GetString("plate"));
    }

    /// <summary>
    /// These values are written straight to the store and so bypass the input field. The display
    /// alone must drop control characters, emoji and a lone surrogate, and cut 10,000 letters to
    /// ten.
    /// </summary>
    public static TheoryData<string, string> StrangePlates => new()
    {
        { new string('Q', 10_000), "QQQQQQQQQQ" },
        { "AB\u0000\u0007\n\r12", "AB12" },
        { "😀🚗CAR😀", "CAR" },
        { "\u202E\uD800x", "X" },
        { "   ", "ZERVANOK" },
        { "🚗🚗🚗", "ZERVANOK" },
    };

    [Theory]
    [MemberData(nameof(StrangePlates))]
    public void AnyStoredPlateIsDrawnSafelyWithoutRewritingTheStore(string storedPlate, string shown)
    {
        using var garage = new GarageFixture();
        garage.Prefs.SetString("plate", storedPlate);
        // The shown text follows the store only when a frame runs.
        garage.Game.Engine.RunFrame();

        Assert.Equal(shown, Plate(garage));
        Assert.Equal(storedPlate, garage.Prefs.GetString("plate"));
    }
}
