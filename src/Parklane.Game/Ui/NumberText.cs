using System.Globalization;

namespace Parklane.Game.Ui;

/// <summary>
/// The texts of whole numbers a HUD shows often (scores, clocks, counters), built once and reused,
/// so a label that changes every frame costs no garbage.
/// </summary>
public static class NumberText
{
    public const int Cached = 10000;
    static readonly string[] texts = Build();

    static string[] Build()
    {
        var all = new string[Cached];
        for (int i = 0; i < all.Length; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }

    /// <summary>The decimal text of <paramref name="value"/>; from the cache below <see cref="Cached"/>.</summary>
    public static string Of(int value) => (uint)value < Cached ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Texts of a number followed by a unit ("42 km/h"), built once for 0 up to a limit.</summary>
public sealed class NumberWithUnit
{
    readonly string unit;
    readonly string[] texts;
    readonly int step;

    /// <param name="step">The numbers shown go up in this step (rpm in hundreds).</param>
    public NumberWithUnit(string unit, int count, int step = 1)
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
