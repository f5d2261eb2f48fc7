using System.Globalization;

namespace Parklane.Engine.Ui;

/// <summary>
/// The texts of whole numbers, each followed by a unit ("42 km/h") or by nothing, built once for a
/// range, so a label whose number changes every frame costs no garbage. A number outside the range
/// is built when asked.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>Plain decimal texts of 0 to 9999: scores, clocks, counters, prices.</summary>
    public static readonly NumberTexts Plain = new("", 10000);

    readonly string unit;
    readonly string[] texts;
    readonly int step;

    /// <param name="count">How many texts are built: 0, step, 2 step … up to count − 1 steps.</param>
    /// <param name="step">The numbers shown go up in this step (rpm in hundreds).</param>
    public NumberTexts(string unit, int count, int step = 1)
    {
        this.unit = unit;
        this.step = Math.Max(1, step);
        texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = (i * this.step).ToString(CultureInfo.InvariantCulture) + unit;
    }

    public string Of(int value)
    {
        if (value >= 0 && value % step == 0 && value / step < texts.Length) return texts[value / step];
        return value.ToString(CultureInfo.InvariantCulture) + unit;
    }
}
