using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Ui;

public class NumberTextsTests
{
    static readonly NumberTexts speed = new(" km/h", 400), rpm = new(" rpm", 120, 100);

    [Theory]
    [InlineData(0, " km/h", "0 km/h")]
    [InlineData(399, " km/h", "399 km/h")]
    [InlineData(400, " km/h", "400 km/h")] // past the built range: made on demand
    [InlineData(-3, " km/h", "-3 km/h")]
    [InlineData(0, " rpm", "0 rpm")]
    [InlineData(6500, " rpm", "6500 rpm")]
    [InlineData(6550, " rpm", "6550 rpm")] // between steps
    [InlineData(11900, " rpm", "11900 rpm")]
    [InlineData(12000, " rpm", "12000 rpm")]
    public void EveryNumberReadsAsItsDecimalAndUnit(int value, string unit, string shown) =>
        Assert.Equal(shown, (unit == " rpm" ? rpm : speed).Of(value));

    [Fact]
    public void ANumberInRangeIsBuiltOnce() =>
        Assert.Same(NumberTexts.Plain.Of(9999), NumberTexts.Plain.Of(9999));

    [Fact]
    public void ALabelShowsItsNumberAgainAfterOtherText()
    {
        var label = new Label();
        label.SetNumber(42);
        Assert.Equal("42", label.Text);

        label.Text = "PAUSED";
        label.SetNumber(42);
        Assert.Equal("42", label.Text);

        // The same number from other texts is another text.
        label.SetNumber(42, speed);
        Assert.Equal("42 km/h", label.Text);
    }
}
